namespace Quorvane;

/// <summary>Texts the player sees.</summary>
public static class Message
{
    public static readonly string NAME = "Quorvane";
    public static readonly string QUIT = "Do you want to exit?";
    public static readonly string OK = "OK";
    public static readonly string CANCEL = "CANCEL";

    /// <summary>Title of the win, lose and pause forms; {0} is the level number.</summary>
    public static readonly string LEVEL = "LEVEL {0}";
}
