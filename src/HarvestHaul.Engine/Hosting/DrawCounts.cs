namespace HarvestHaul.Engine;

/// <summary>What a host's renderer sent to the graphics card for one frame's 3D picture.</summary>
public readonly record struct DrawCounts(int DrawCalls, int Instances, int Triangles);
