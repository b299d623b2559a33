namespace Quorvane;

/// <summary>
/// The head of a recorded run in one frame of movement: its world position, its yaw in degrees and how many
/// bodies the snake had. The ghost's bodies are laid along the path of these samples.
/// </summary>
public readonly record struct GhostSample(float x, float y, float z, float yaw, int bodies);
