namespace Palvenor.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (but the persistent one) first.</summary>
    Single,
    Additive,
}
