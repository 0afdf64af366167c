namespace Velto.Kerfline.Scene.Screens.Common;

/// <summary>One interface text in the game's three languages.</summary>
public readonly record struct Words(string English, string Japanese, string Chinese);
