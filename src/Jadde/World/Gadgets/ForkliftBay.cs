using Jadde.Engine.Core;
using Jadde.Engine.Physics;

namespace Jadde.World.Gadgets;

/// <summary>
/// The volume round a standing forklift: its arm works, and its panel shows, only while the car the
/// player drives is inside. Leaving stops the motor where the arm is and hides the panel.
/// </summary>
public sealed class ForkliftBay : Component
{
    public Liftrakmove? Arm;

    private readonly List<Collider> _inside = new();

    protected override void TriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && !_inside.Contains(other)) _inside.Add(other);
    }

    protected override void TriggerExit(Collider other) => _inside.Remove(other);

    protected override void Frame()
    {
        if (Arm == null) return;
        var driven = false;
        for (var i = 0; i < _inside.Count && !driven; i++) driven = ManagePlayercontroler.ISActiveCar(_inside[i], true);
        if (driven == Arm.IsEnabled) return;
        if (!driven)
        {
            Arm.None_click();
            Arm.paneljam?.SetActive(false);
        }
        Arm.IsEnabled = driven;
    }
}
