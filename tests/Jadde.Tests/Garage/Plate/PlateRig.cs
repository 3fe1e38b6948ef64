using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Garage.Plate;
using Jadde.Garage.Selectors;

namespace Jadde.Tests.Garage.Plate;

/// <summary>
/// A garage with the plate panel and a car plate: the garage menu on "Spors" (the plate-model fallback
/// saves through it), a panel whose previews are bare images, and a live plate with its own materials.
/// </summary>
public sealed class PlateRig
{
    public PlateRig(GameFixture game, bool withPlateSelector = true, bool withCarPlate = true)
    {
        Game = game;
        Scene = game.NewScene();
        var spors = Scene.CreateObject("Spors");
        spors.Tag = "Spors";
        spors.AddComponent<Sa1>(m => m.IsEnabled = false);
        if (withCarPlate)
        {
            Car = Scene.CreateObject("car plate").AddComponent<GetPelak3D>(p =>
            {
                p.BodyPlake = new Material("body");
                p.Word = new Material("word");
                for (var i = 0; i < p.Number.Length; i++) p.Number[i] = new Material("digit " + i);
            });
        }
        if (withPlateSelector)
        {
            Models = Scene.CreateObject("plate models").AddComponent<Plakw>(s =>
            {
                foreach (var field in typeof(Plakw).GetFields().Where(f => f.FieldType == typeof(SceneObject)))
                    field.SetValue(s, Scene.CreateObject(field.Name));
            });
        }
        Panel = Scene.CreateObject("Panel_Pelak").AddComponent<SelectPlakeCustom>(p =>
        {
            p.Plake = Image(p, "body");
            p.Word = Image(p, "word");
            for (var i = 0; i < p.Number.Length; i++) p.Number[i] = Image(p, "digit " + i);
        });
    }

    public GameFixture Game { get; }

    public Scene Scene { get; }

    public SelectPlakeCustom Panel { get; }

    public GetPelak3D? Car { get; }

    public Plakw? Models { get; }

    public Sprite? PreviewBody => Panel.Plake!.Sprite;

    /// <summary>The sprite a resource name stands for, as the game loads it ("Body/0", "Word/16", "Number/p 5").</summary>
    public static Sprite Picture(string name)
    {
        var slash = name.IndexOf('/');
        var kind = name[..slash] switch { "Body" => "b", "Word" => "w", _ => "n" };
        var number = kind == "n" ? name[(slash + 3)..] : name[(slash + 1)..];
        return SelectPlakeCustom.GetResourceSprite1(kind, number) ?? throw new InvalidOperationException("no sprite " + name);
    }

    private static UiImage Image(Component owner, string name) => owner.Scene.CreateObject(name, owner.Object).AddComponent<UiImage>();
}
