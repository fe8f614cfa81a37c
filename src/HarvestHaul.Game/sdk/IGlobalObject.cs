namespace HarvestHaul.Game;

/// <summary>A process-wide singleton that <see cref="GlobalObjectManager"/> can release.</summary>
public interface IGlobalObject
{
    void Active();
    void Release();
}
