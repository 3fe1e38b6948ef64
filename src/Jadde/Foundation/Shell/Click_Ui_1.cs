using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.Foundation.Shell;

/// <summary>Slow motion: a tenth of the game's speed while on; the button tagged "slow_btn" turns red.</summary>
public sealed class Click_Ui_1 : Component
{
    public const string Tag = "slow_btn";
    public const string CounterKey = "masage_ui_slowmotion";

    public bool s;

    public void Slow()
    {
        s = !s;
        if (s)
        {
            if (Object.CompareTag(Tag))
            {
                Paint(Color.Red);
                var tools = new Tools_class();
                if (tools.adad_use(CounterKey, true) <= 5) tools.Show_ToastMessage("حالت آهسته فعال شد.", 1);
            }
            Engine.Log.Error("slow_on");
            Clock.TimeScale = 0.1f;
            return;
        }
        Clock.TimeScale = 1f;
        if (Object.CompareTag(Tag)) Paint(Color.White);
        Engine.Log.Error("slow_off");
    }

    /// <summary>Ends slow motion without touching <see cref="s"/>; callers set it.</summary>
    public void off()
    {
        Clock.TimeScale = 1f;
        if (Object.CompareTag(Tag)) Paint(Color.White);
        Engine.Log.Error("slow_off");
    }

    private void Paint(Color color)
    {
        var image = GetComponent<UiImage>();
        if (image != null) image.Color = color;
    }
}
