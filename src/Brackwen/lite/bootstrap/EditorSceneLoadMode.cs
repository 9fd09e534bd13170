namespace Palvenor.Lite.Bootstrap;

/// <summary>How a development run starts.</summary>
public enum EditorSceneLoadMode
{
    /// <summary>As a player's build: the boot scene, then the build's scene chain.</summary>
    GameBuildLogic = 0,

    /// <summary>The main (boot) scene first, which then loads the chosen scene instead of the chain.</summary>
    CurrentSceneWithMainScene = 1,

    /// <summary>The chosen scene straight away.</summary>
    CurrentScene = 2,
}
