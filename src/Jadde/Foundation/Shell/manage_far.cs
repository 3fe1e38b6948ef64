/*
 * Sets the far clip distance of the listed cameras once, from a scheduled call after the start,
 * choosing between two shared distances by the system's API level.
 */
using System.Globalization;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Foundation.Shell;

/// <summary>View distance by system version: older devices draw half as far.</summary>
public sealed class manage_far : Component
{
    public static float Low_far = 400f;
    public static float Long_far = 800f;

    public Camera?[] Camera_manage_far = Array.Empty<Camera?>();

    protected override void Start() => Schedule(set_far, 0.5f);

    public void set_far()
    {
        var level = ApiLevel();
        foreach (var camera in Camera_manage_far)
        {
            if (camera == null) continue;
            // Level 28 is the first to get the long distance: 27 gives 400 and 28 gives 800,
            // unless the static fields were changed.
            camera.FarClip = level >= 28 ? Long_far : Low_far;
            Engine.Log.Info("Set_far: " + camera.FarClip.ToString(CultureInfo.InvariantCulture));
        }
    }

    private int ApiLevel()
    {
        var phone = GameContext.Phone;
        try
        {
            return phone.ApiLevel;
        }
        catch (Exception)
        {
            // A failed read still yields a level: 19 on a mobile device, which leads to the short
            // distance, and 30 elsewhere, which leads to the long one.
            if (phone.IsMobile)
            {
                Engine.Log.Warning("Warninig Set_api: 19");
                return 19;
            }
            Engine.Log.Warning("Warninig Set_api: the system version cannot be read; using 30");
            return 30;
        }
    }
}
