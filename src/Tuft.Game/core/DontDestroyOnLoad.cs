using Tuft.Engine.Scene;

namespace Tuft.Game.Core;

/// <summary>Keeps its object across scene loads, on the first entry into the game only.</summary>
public sealed class DontDestroyOnLoad : Component
{
    protected override void OnCreate()
    {
        if (GameTool.IsFirstIntoGame)
        {
            SceneObject.KeepAcrossSceneLoads();
        }
    }
}
