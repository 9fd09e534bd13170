namespace Palvenor.Brackwen.Tests.Game.Tutorial;

/// <summary>A step that only counts what the controller asks of it; a test completes it.</summary>
public sealed class CountingStep : FTUEBaseItem
{
    public int Shown;
    public int Hidden;

    public override void Show() => Shown++;

    public override void Hide() => Hidden++;
}
