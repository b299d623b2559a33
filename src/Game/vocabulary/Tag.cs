/*
 * Gives code that sorts objects by kind one shared spelling for each tag. C# compares strings by
 * exact text, case included, so a value here must match the tag set on an object letter for
 * letter: "Cell" and "CellSave" are unrelated tags, not a group. The fields are static readonly,
 * not const, so they cannot serve as case labels or attribute arguments.
 */
namespace Quorvane;

/// <summary>Object tags; contacts and look-ups classify objects by them.</summary>
public static class Tag
{
    public static readonly string SNAKE = "Snake";
    public static readonly string HEAD = "Head";
    public static readonly string BODY = "Body";
    public static readonly string TAIL = "Tail";
    public static readonly string CELL = "Cell";
    public static readonly string WALL = "Wall";
    public static readonly string POINT = "Point";
    public static readonly string BARRIER = "Barrier";
    public static readonly string POWER = "Power";
    public static readonly string MASK = "Mask";
    public static readonly string PARTICLE_BARRIER = "ParticleBarrier";
    public static readonly string PARTICLE_POINT = "ParticlePoint";
    public static readonly string PARTICLE_POWER = "ParticlePower";
    public static readonly string PARTICLE_SNAKE = "ParticleSnake";
    public static readonly string PARTICLE_WALL = "ParticleWall";
    public static readonly string GET_X = "GetX";
    public static readonly string GET_SCORE = "GetScore";
    public static readonly string STAR = "Star";
    public static readonly string LEVEL = "Level";
    public static readonly string CELL_SAVE = "CellSave";
}
