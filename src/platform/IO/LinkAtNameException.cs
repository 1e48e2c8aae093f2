namespace Swish.Platform;

/// <summary>A symbolic link sits where a file is opened without following links.</summary>
public sealed class LinkAtNameException(string path) : IOException($"'{Path.GetFileName(path)}' is a link.");
