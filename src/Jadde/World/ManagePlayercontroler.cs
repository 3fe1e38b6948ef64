using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Platform;
using Jadde.Platform.Helicopter;
using Jadde.Platform.Vehicles;

namespace Jadde.World;

/// <summary>
/// The player's mode in the open world: on foot, the own car, a traffic car or the helicopter. Switches
/// the control sets and cameras, gets the player out of cars and helicopters, and answers whether a
/// collider is the player.
/// </summary>
public sealed class ManagePlayercontroler : Component
{
    public PlayerTypeSelected _PlayerTypeSelected;
    public SceneObject? CarCanvas;
    public SceneObject? CarCanvas_Driving;
    public SceneObject? HelicopterCanovas;
    public SceneObject? Canvas_Charecter;
    public SceneObject? CarCamera;
    public SceneObject? Charecter;
    public SceneObject? ThirdPersonControllerPlayer;
    public SceneObject? BtnGettingcar_Human;
    public SceneObject? GettingonHeli_Human;

    protected override void Start() => Update_PlayerTypeSelected();

    public void SetPlyertypeSelected(PlayerTypeSelected type)
    {
        _PlayerTypeSelected = type;
        Update_PlayerTypeSelected();
    }

    public void Update_PlayerTypeSelected()
    {
        TurnoFF_AllObj();
        switch (_PlayerTypeSelected)
        {
            case PlayerTypeSelected.human: Turnon_Human(); break;
            case PlayerTypeSelected.carasli: Turnon_carasli(); break;
            case PlayerTypeSelected.cartrafic: Turnon_cartrafic(); break;
            case PlayerTypeSelected.helecopter: Turnon_Helecopter(); break;
            case PlayerTypeSelected.airplane: Turnon_Airplane(); break;
        }
    }

    public void TurnoFF_AllObj()
    {
        Charecter?.SetActive(false);
        CarCamera?.SetActive(false);
        CarCanvas?.SetActive(false);
        CarCanvas_Driving?.SetActive(false);
        HelicopterCanovas?.SetActive(false);
        Canvas_Charecter?.SetActive(false);
    }

    public void Turnon_Human()
    {
        Charecter?.SetActive(true);
        Canvas_Charecter?.SetActive(true);
    }

    public void Turnon_carasli()
    {
        CarCanvas?.SetActive(true);
        CarCamera?.SetActive(true);
    }

    public void Turnon_cartrafic()
    {
        CarCanvas_Driving?.SetActive(true);
        CarCamera?.SetActive(true);
    }

    public void Turnon_Helecopter() => HelicopterCanovas?.SetActive(true);

    private void Turnon_Airplane()
    {
    }

    /// <summary>How far left of the car's centre the walker steps out: half a car's width and a stride.</summary>
    private const float DoorStep = 1.5f;

    /// <summary>Bound to the get-out button of the driving controls.</summary>
    public void Getoffcar()
    {
        SetPlyertypeSelected(PlayerTypeSelected.human);
        var camera = CarCamera?.GetComponent<CarCamera>() ?? throw new InvalidOperationException("Getoffcar: no car camera.");
        var car = camera.Target ?? throw new InvalidOperationException("Getoffcar: the car camera follows no car.");
        var carTransform = car.Object.Transform;
        car.IsEnabled = false;
        var walker = ThirdPersonControllerPlayer ?? throw new InvalidOperationException("Getoffcar: no walker.");
        // Beside the driver's door rather than at the car's centre: inside the car's collider the walker flips it.
        walker.Transform.Position = carTransform.Position - carTransform.Right * DoorStep + carTransform.Up * 0.1f;
        var push = new Vector3(Engine.Random.Range(1, 3) * 100f, 400f, Engine.Random.Range(1, 3) * 100f);
        walker.GetComponent<PhysicsBody>()?.AddForce(push);
    }

    /// <summary>Places the walker beside a helicopter: 5 along world x and 1 up, with no push.</summary>
    public void Getoffheli(Transform helicopter)
    {
        if (ThirdPersonControllerPlayer != null) ThirdPersonControllerPlayer.Transform.Position = helicopter.Position + new Vector3(5, 1, 0);
    }

    public void Show_BtnGettingcar_Human(bool show) => BtnGettingcar_Human?.SetActive(show);

    public void Show_GettingonHeli_Human(bool show) => GettingonHeli_Human?.SetActive(show);

    /// <summary>The car the player drives, the walker or the helicopter the player flies.</summary>
    public static bool IsActiveplayer(Collider collider, bool ISTest) =>
        ISActiveCar(collider, ISTest) || IS_Human(collider, ISTest) || IS_Heli(collider, ISTest);

    /// <summary>A collider of the car the player drives: the own car's sits four levels below its root, a traffic car's two.</summary>
    public static bool ISActiveCar(Collider collider, bool ISTest)
    {
        if (!ISTest) return false;
        try
        {
            if (collider.Object.GetComponent<tagplayerasli>() != null && Ancestor(collider.Object, 4)?.GetComponent<CarController>() is { IsEnabled: true })
                return true;
        }
        catch (Exception)
        {
        }
        try
        {
            return Ancestor(collider.Object, 2)?.GetComponent<CarController>() is { IsEnabled: true };
        }
        catch (Exception)
        {
            return false;
        }
    }

    public static bool IS_Human(Collider collider, bool ISTest)
    {
        if (!ISTest) return false;
        try
        {
            return collider.Object.GetComponent<playertypeobj>() is { _PlayerTypeSelected: PlayerTypeSelected.human };
        }
        catch (Exception)
        {
            return false;
        }
    }

    public static bool IS_Heli(Collider collider, bool ISTest)
    {
        if (!ISTest) return false;
        try
        {
            return Ancestor(collider.Object, 2)?.GetComponent<HelicopterController>() is { IsEnabled: true };
        }
        catch (Exception)
        {
            return false;
        }
    }

    public static bool ISActiveCarَAsli(Collider collider, bool ISTest)
    {
        if (!ISTest) return false;
        try
        {
            return collider.Object.GetComponent<tagplayerasli>() != null;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public static bool ISCarَAsli(SceneObject obj, bool ISTest)
    {
        if (!ISTest) return false;
        try
        {
            return obj.GetComponent<tagplayerasli>() != null;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static SceneObject? Ancestor(SceneObject o, int levels)
    {
        SceneObject? current = o;
        for (var i = 0; i < levels && current != null; i++) current = current.Parent;
        return current;
    }

    /// <summary>The scene's one mode controller, as the boarding volumes find it when their reference is empty.</summary>
    internal static ManagePlayercontroler Find(Component from) =>
        from.Scene.FindFirst<ManagePlayercontroler>() ?? throw new InvalidOperationException("No player mode controller in the scene.");
}
