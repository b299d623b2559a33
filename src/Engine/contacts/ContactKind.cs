namespace Quorvane.Engine;

/// <summary>The three reports of a contact: it begins, it stays, it ends.</summary>
internal enum ContactKind
{
    Enter,
    Stay,
    Exit,
}
