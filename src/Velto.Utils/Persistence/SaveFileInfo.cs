namespace Velto.Utils.Persistence;

/// <summary>One entry as the keys index sees it.</summary>
public readonly record struct SaveFileInfo(string Name, string FullName, bool Exists);
