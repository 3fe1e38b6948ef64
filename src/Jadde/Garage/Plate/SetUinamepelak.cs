using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.Foundation;

namespace Jadde.Garage.Plate;

/// <summary>The plate-name panel: takes the typed name, stores it and shows it on every plate-name text.</summary>
public sealed class SetUinamepelak : Component
{
    public const int MaxNameLength = 25;
    public const string TooLongToast = "متن زیادی وارد کردی لطفا کم تر از 25 حرف باشه.";

    /// <summary>The text of the name's input field; its logical text is the name as typed.</summary>
    public RtlText? InputField_plakname;

    public SceneObject? panelNamePlake;

    private readonly List<GetSavePelakName> _names = new();

    protected override void Enabled() => panelNamePlake?.SetActive(true);

    protected override void Disabled() => panelNamePlake?.SetActive(false);

    /// <summary>
    /// Stores the typed name, unless it is empty (nothing happens) or longer than 25 UTF-16 units (a toast
    /// says so and the old name stays).
    /// </summary>
    public void SetPelakName_Click()
    {
        var name = (InputField_plakname ?? throw new InvalidOperationException($"{Name} on '{Object.Name}' has no input text.")).Text;
        if (name.Length == 0) return;
        if (name.Length > MaxNameLength)
        {
            Tools_projects.Show_ToastMessage(TooLongToast, 0);
            return;
        }
        GameContext.Prefs.SetString(GetSavePelakName.NameKey, name);
        _names.Clear();
        Scene.FindAll(_names);
        for (var i = 0; i < _names.Count; i++) _names[i].SetText();
    }
}
