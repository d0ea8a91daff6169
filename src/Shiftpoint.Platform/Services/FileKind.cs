namespace Shiftpoint.Platform.Services;

/// <summary>What a path names, as far as reading or writing a file there goes.</summary>
public enum FileKind
{
    /// <summary>Nothing there (or a link to nothing).</summary>
    Missing,

    /// <summary>A plain file: it can be read to its end and written without waiting on anyone.</summary>
    Regular,

    Folder,

    /// <summary>A pipe, a device, a socket: opening or reading one can block for ever or never end.</summary>
    Special,
}
