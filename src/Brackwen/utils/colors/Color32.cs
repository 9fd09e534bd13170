namespace Palvenor.Utils;

/// <summary>A colour with four byte channels.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a);
