namespace Palvenor.Brackwen;

/// <summary>A character that a blast throws about rather than kills outright.</summary>
public interface IExplodable
{
    void GetExploded(bool damaged);
}
