using HarvestHaul.Engine;

namespace HarvestHaul.Game.Zombie;

/// <summary>The sound player on the level manager's object: plays "sounds/" + a name on that object's audio source.</summary>
public class soundResources : Component
{
    AudioSource source;
    // Clips by name, so a bite in a fight does not build its resource path again.
    readonly Dictionary<string, AudioClip> clips = new();

    public void play(string str)
    {
        if (!clips.TryGetValue(str, out var clip))
        {
            clip = Runtime.Resources.Load<AudioClip>(ZombieTags.SoundsPrefix + str);
            if (clip != null) clips[str] = clip;
        }
        if (clip == null)
        {
            Runtime.Log.Error("1");
            return;
        }
        source ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        source.PlayOneShot(clip);
    }
}
