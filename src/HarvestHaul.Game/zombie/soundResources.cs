using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>The sound player on the level manager's object: plays "sounds/" + a name on that object's audio source.</summary>
public class soundResources : Component
{
    AudioSource source;

    public void play(string str)
    {
        var clip = Runtime.Resources.Load<AudioClip>(ZombieTags.SoundsPrefix + str);
        if (clip == null)
        {
            Runtime.Log.Error("1");
            return;
        }
        source ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        source.PlayOneShot(clip);
    }
}
