namespace Palvenor.Brackwen.Content;

/// <summary>What an editor command did: done, or refused with the reason shown to the player.</summary>
public sealed record EditResult(bool Done, string Message)
{
    public static readonly EditResult Ok = new(true, null);

    public static EditResult Refused(string message) => new(false, message);
}
