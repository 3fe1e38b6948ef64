using Jadde.Engine.Core;

namespace Jadde.Engine.Ui;

/// <summary>A check box: a tap flips <see cref="IsOn"/>; every change calls <see cref="OnValueChanged"/> with the new state.</summary>
public sealed class UiToggle : UiSelectable
{
    private bool _isOn;

    public UiValueEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            if (IsLive) OnValueChanged.Invoke(Engine, value);
        }
    }

    public Color BoxColor { get; set; } = new(0.95f, 0.95f, 0.95f);

    public Color CheckColor { get; set; } = new(0.15f, 0.55f, 0.95f);

    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    internal override void HandleClick() => IsOn = !IsOn;
}
