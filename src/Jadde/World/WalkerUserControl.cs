using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Platform;
using Jadde.Platform.Controls;
using Jadde.Platform.Walker;

namespace Jadde.World;

/// <summary>
/// The walker's controls: the joystick moves it relative to the camera's heading, the jump button asks
/// for one jump, and the sit buttons crouch it (the toggle also lowers or raises the follow camera).
/// </summary>
public sealed class WalkerUserControl : Component
{
    /// <summary>A jump asked for by the jump button and not yet taken over by a frame.</summary>
    public static bool jump;

    public WalkerCharacter? m_Character;
    public Transform? m_Cam;
    public Vector3 m_CamForward;
    public Vector3 m_Move;
    public bool m_Jump;
    public float h;
    public float v;
    public bool crouch;

    protected override void Start()
    {
        var main = Scene.FindWithTag(Camera.MainTag);
        if (main != null) m_Cam = main.Transform;
        else Engine.Log.Warning("Warning: no main camera found. Third person character needs a Camera tagged \"MainCamera\", for camera-relative controls.");
        m_Character = GetComponent<WalkerCharacter>();
    }

    protected override void Frame()
    {
        if (m_Jump || !jump) return;
        m_Jump = true;
        jump = false;
    }

    protected override void PhysicsStep()
    {
        var input = Engine.Input;
        h = input.GetAxis(Joystick.HorizontalAxis);
        v = input.GetAxis(Joystick.VerticalAxis);
        if (m_Cam != null)
        {
            var forward = m_Cam.Forward;
            forward.Y = 0;
            m_CamForward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : Vector3.Zero;
            m_Move = v * m_CamForward + h * m_Cam.Right;
        }
        else
        {
            m_Move = v * Vector3.UnitZ + h * Vector3.UnitX;
        }
        m_Character?.Move(m_Move, crouch, m_Jump);
        m_Jump = false;
    }

    public void Jumping() => jump = true;

    public void Sit() => crouch = true;

    public void standup() => crouch = false;

    public void ChageSit_click()
    {
        crouch = !crouch;
        var camera = Scene.FindFirst<WalkerCamera>() ?? throw new InvalidOperationException("ChageSit_click: no walker follow camera in the scene.");
        var offset = camera.TargetOffset;
        offset.Y = crouch ? offset.Y / 1.5f : offset.Y * 1.5f;
        camera.TargetOffset = offset;
    }
}
