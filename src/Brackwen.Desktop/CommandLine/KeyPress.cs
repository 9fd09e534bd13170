using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Desktop.CommandLine;

/// <summary>One scripted key press of --keys: held on frame <see cref="Frame"/>, let go on the next.</summary>
public readonly record struct KeyPress(int Frame, Key Key);
