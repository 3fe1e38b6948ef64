using Jadde.Engine.Core;
using Jadde.Engine.Text;
using Jadde.Engine.Ui;

namespace Jadde.Garage;

/// <summary>Shows one page of a long grid of buttons at a time, with next and previous buttons.</summary>
public sealed class MenuPager : Component
{
    public SceneObject[] Pages = Array.Empty<SceneObject>();

    /// <summary>Shows "page of pages".</summary>
    public UiText? PageLabel;

    public int Page { get; private set; }

    protected override void Enabled() => Show(Page);

    public void Next() => Show((Page + 1) % Math.Max(1, Pages.Length));

    public void Previous() => Show((Page + Pages.Length - 1) % Math.Max(1, Pages.Length));

    public void Show(int page)
    {
        if (Pages.Length == 0) return;
        Page = Math.Clamp(page, 0, Pages.Length - 1);
        for (var i = 0; i < Pages.Length; i++) Pages[i].SetActive(i == Page);
        if (PageLabel != null) PageLabel.Text = PersianDigits.Of(Page + 1) + " / " + PersianDigits.Of(Pages.Length);
    }
}
