/*
 * Stores the requested scene number under a fixed preference key, then instantiates the
 * scene-change panel; a failure becomes an error log line.
 */
using Jadde.Engine.Core;

namespace Jadde.Foundation;

/// <summary>Loads any scene behind the scene-change panel.</summary>
public sealed class scenemanigerbest : Component
{
    public const string NextSceneKey = "scenemaigerdbestsf";

    /// <summary>The template of the scene-change panel.</summary>
    public Template? PNLCHANGESCENE_Canovas;

    public void LoadSceneWithNumber(int N)
    {
        try
        {
            // Stored before the panel exists, so it remains stored even when the template is
            // missing.
            Engine.Preferences.SetInt(NextSceneKey, N);
            Scene.Instantiate(PNLCHANGESCENE_Canovas ?? throw new InvalidOperationException("no panel template"));
        }
        catch (Exception)
        {
            Engine.Log.Error("Erorr script " + Name + " :" + Object.Name);
        }
    }
}
