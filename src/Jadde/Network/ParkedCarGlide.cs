using System.Numerics;

namespace Jadde.Network;

/// <summary>
/// Where another player's parked car is drawn. Between two notes a car left rolling is carried on by the
/// velocity of the last one; when a note puts it elsewhere, the difference is worked off over a fraction of
/// a second rather than jumped, so the car glides instead of stepping from note to note.
/// </summary>
public sealed class ParkedCarGlide
{
    /// <summary>How quickly a correction is worked off: after this many seconds, a third of it is left.</summary>
    public const float SettleTime = 0.2f;

    /// <summary>A note this far from where the car is drawn is a car moved, not rolled: it is shown there at once.</summary>
    public const float SnapDistance = 8f;

    private PlayerVehicles _note;
    private float _since;
    private Vector3 _offset;
    private Quaternion _turnOffset = Quaternion.Identity;
    private bool _shown;

    /// <summary>Whether a parked car is drawn at all.</summary>
    public bool IsShown => _shown;

    public Vector3 Position { get; private set; }
    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    /// <summary>The speed the car is drawn rolling at, for its wheels.</summary>
    public float Speed => _since < PlayerVehicles.MaxGlide ? _note.ParkedVelocity.Length() : 0f;

    /// <summary>Takes a new note of the car; one that does not park it leaves nothing to draw.</summary>
    public void Told(in PlayerVehicles note)
    {
        if (!note.Parked)
        {
            _shown = false;
            return;
        }
        var carried = _shown && Vector3.Distance(Position, note.ParkedPosition) < SnapDistance;
        _offset = carried ? Position - note.ParkedPosition : Vector3.Zero;
        _turnOffset = carried ? Quaternion.Normalize(Rotation * Quaternion.Inverse(note.ParkedRotation)) : Quaternion.Identity;
        _note = note;
        _since = 0;
        _shown = true;
        Place();
    }

    /// <summary>Moves the drawn car on by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (!_shown) return;
        _since += dt;
        var left = MathF.Exp(-dt / SettleTime);
        _offset *= left;
        _turnOffset = Quaternion.Slerp(Quaternion.Identity, _turnOffset, left);
        Place();
    }

    private void Place()
    {
        Position = _note.ParkedAt(_since) + _offset;
        Rotation = Quaternion.Normalize(_turnOffset * _note.ParkedRotation);
    }
}
