/// <summary>A character's pose driver, as the aim control sees it.</summary>
public interface IAnimatorProxy
{
    /// <summary>t is the aim direction as a fraction of a turn counter-clockwise from +x.</summary>
    void SetLerpPosition(float t);

    void PlayIdle();
}
