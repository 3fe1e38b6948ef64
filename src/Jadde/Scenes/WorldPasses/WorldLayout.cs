using System.Numerics;
using Jadde.Engine.Scenes;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// The plan of the open world, the same by day and by night: the ground's heights, the roads, the city
/// blocks and what fills them, the traffic paths, the spawn points and the named places that the world's
/// zones, boards and gadget cars use. Plain data, made once; the world scene builds from it and publishes
/// it as a scene service, so the vehicle and player wiring read the same plan.
/// </summary>
public sealed class WorldLayout
{
    /// <summary>The ground runs from −Extent to +Extent in x and z.</summary>
    public const float Extent = 700f;
    public const float TerrainCell = 10f;
    public const float RoadY = 0.05f;
    public const float SidewalkY = 0.15f;
    public const float SidewalkWidth = 4f;
    public const float RingWidth = 16f;
    public const float StreetWidth = 12f;
    public const float RingCornerRadius = 60f;
    /// <summary>Where the ground starts to rise into the hills (distance from the centre along x or z).</summary>
    public const float FlatHalf = 450f;

    /// <summary>Centre lines of the roads along z (by x) and along x (by z); the outermost pair is the ring road.</summary>
    public static readonly float[] Lines = [-400f, -200f, 0f, 200f, 400f];

    private static readonly Lazy<WorldLayout> Shared = new(() => new WorldLayout());

    private readonly List<RoadStrip> _strips = new();
    private readonly List<RoadBend> _bends = new();
    private readonly List<CityBlock> _blocks = new();
    private readonly List<Vector3[]> _paths = new();
    private readonly List<int> _mainPaths = new();
    private readonly List<WorldPose> _brakeZones = new();
    private readonly List<WorldPlace> _places = new();
    private readonly List<StreetLamp> _lamps = new();
    private readonly List<ParkingLot> _lots = new();

    private WorldLayout()
    {
        AddRoads();
        AddBlocks();
        AddTrafficPaths();
        AddPlaces();
        AddLamps();
        PlayerCarSpawn = new WorldPose(new Vector3(362, 0.1f, -314), 0);
        WalkerSpawn = new WorldPose(new Vector3(358.5f, 0.1f, -312), 0);
        HelipadSpot = new WorldPose(new Vector3(280, 0.3f, 330), 90);
        ForkliftYard = new WorldPose(new Vector3(-262, 0.1f, -250), 0);
    }

    /// <summary>The one plan of the world.</summary>
    public static WorldLayout Standard => Shared.Value;

    /// <summary>The plan of the world a scene was built from; null in other scenes.</summary>
    public static WorldLayout? Of(Scene scene) => scene.FindService<WorldLayout>();

    public IReadOnlyList<RoadStrip> Strips => _strips;

    public IReadOnlyList<RoadBend> Bends => _bends;

    public IReadOnlyList<CityBlock> Blocks => _blocks;

    /// <summary>Closed loops of waypoints along the right-hand lanes, at road height: from the last point a car drives on to the first.</summary>
    public IReadOnlyList<Vector3[]> TrafficPaths => _paths;

    /// <summary>The paths that carry the main roads (the loops round the quarters, then the ring both ways); the rest go round single blocks.</summary>
    public IReadOnlyList<int> MainRoadPaths => _mainPaths;

    /// <summary>Where traffic slows before turning at a junction; facing the way it drives.</summary>
    public IReadOnlyList<WorldPose> BrakeZones => _brakeZones;

    public IReadOnlyList<WorldPlace> Places => _places;

    public IReadOnlyList<StreetLamp> StreetLamps => _lamps;

    public IReadOnlyList<ParkingLot> ParkingLots => _lots;

    public WorldPose PlayerCarSpawn { get; }

    public WorldPose WalkerSpawn { get; }

    /// <summary>The middle of the helipad, on its surface, facing the way the helicopter stands.</summary>
    public WorldPose HelipadSpot { get; }

    /// <summary>The open ground of the forklift yard where the forklift stands.</summary>
    public WorldPose ForkliftYard { get; }

    public WorldPlace Place(string name)
    {
        foreach (var p in _places)
            if (p.Name == name) return p;
        throw new KeyNotFoundException($"The world has no place named {name}.");
    }

    public CityBlock Block(BlockKind kind)
    {
        foreach (var b in _blocks)
            if (b.Kind == kind) return b;
        throw new KeyNotFoundException($"The world has no {kind} block.");
    }

    /// <summary>Whether a point lies on a road (its plan position; height is ignored).</summary>
    public bool IsOnRoad(Vector3 p, float margin = 0)
    {
        var q = new Vector2(p.X, p.Z);
        foreach (var s in _strips)
            if (s.Contains(q, margin)) return true;
        foreach (var b in _bends)
            if (b.Contains(q, margin)) return true;
        return false;
    }

    /// <summary>The height of the bare ground: flat under the city, rising into rolling hills beyond the ring road.</summary>
    public static float GroundHeight(float x, float z)
    {
        var d = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        var t = SmoothStep(FlatHalf, FlatHalf + 150, d);
        if (t <= 0) return 0;
        var n = 0.5f
                + 0.25f * MathF.Sin(x * 0.011f + 1.3f) * MathF.Cos(z * 0.009f - 0.4f)
                + 0.15f * MathF.Sin(x * 0.023f + z * 0.017f)
                + 0.10f * MathF.Sin(z * 0.041f - x * 0.013f + 2f);
        return t * (12f + 50f * n);
    }

    internal static float SmoothStep(float from, float to, float v)
    {
        var t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    internal static float HalfWidth(int line) => line == 0 || line == Lines.Length - 1 ? RingWidth / 2 : StreetWidth / 2;

    /// <summary>From a street's centre line to its traffic's lanes, metres: in from the middle of each half, so a car passes the cars parked at the kerb with room to spare.</summary>
    public const float StreetLane = 2.4f;

    private static bool IsRing(int line) => line == 0 || line == Lines.Length - 1;

    // ---- roads

    private void AddRoads()
    {
        var last = Lines.Length - 1;
        var edge = Lines[last] - RingCornerRadius;
        for (var k = 0; k <= last; k++)
        {
            var lanes = IsRing(k) ? 4 : 2;
            var width = IsRing(k) ? RingWidth : StreetWidth;
            // Cut each road at the junctions along it, so no two road surfaces overlap.
            var stops = new List<(float From, float To)>();
            for (var j = 0; j <= last; j++)
            {
                if (IsRing(k) && IsRing(j)) continue;
                stops.Add((Lines[j] - HalfWidth(j), Lines[j] + HalfWidth(j)));
            }
            var start = IsRing(k) ? -edge : Lines[0] + HalfWidth(0);
            var end = IsRing(k) ? edge : Lines[last] - HalfWidth(last);
            var from = start;
            foreach (var (a, b) in stops)
            {
                if (b <= start || a >= end) continue;
                AddPair(k, from, a, width, lanes);
                from = b;
            }
            AddPair(k, from, end, width, lanes);
        }
        for (var i = 1; i < last; i++)
        for (var j = 0; j <= last; j++)
        {
            // Crossroads inside, T-junctions where a street meets the ring.
            var hx = HalfWidth(i);
            var hz = HalfWidth(j);
            _strips.Add(new RoadStrip(new Vector2(Lines[i] - hx, Lines[j]), new Vector2(Lines[i] + hx, Lines[j]), hz * 2, 0, true));
            if (j > 0 && j < last) continue;
            _strips.Add(new RoadStrip(new Vector2(Lines[j], Lines[i] - hx), new Vector2(Lines[j], Lines[i] + hx), hz * 2, 0, true));
        }
        foreach (var sx in new[] { -1f, 1f })
        foreach (var sz in new[] { -1f, 1f })
        {
            var centre = new Vector2(sx * edge, sz * edge);
            var start = MathF.Atan2(0, sx);
            var sweep = sx * sz * MathF.PI / 2;
            _bends.Add(new RoadBend(centre, RingCornerRadius, RingWidth, 4, start, sweep));
        }
    }

    /// <summary>The piece of road <paramref name="line"/> between two positions along it, in both of its directions.</summary>
    private void AddPair(int line, float from, float to, float width, int lanes)
    {
        if (to - from < 0.5f) return;
        var c = Lines[line];
        // The grid is square, so each cut serves the road along z at x = c and the road along x at z = c.
        _strips.Add(new RoadStrip(new Vector2(c, from), new Vector2(c, to), width, lanes));
        _strips.Add(new RoadStrip(new Vector2(from, c), new Vector2(to, c), width, lanes));
    }

    // ---- blocks

    private static readonly BlockKind[,] Kinds =
    {
        // [column (x), row (z)], rows from south to north.
        { BlockKind.ForkliftYard, BlockKind.Residential, BlockKind.Residential, BlockKind.Residential },
        { BlockKind.Residential, BlockKind.Market, BlockKind.Mosque, BlockKind.Residential },
        { BlockKind.Residential, BlockKind.Downtown, BlockKind.Park, BlockKind.Residential },
        { BlockKind.PetrolStation, BlockKind.Residential, BlockKind.Downtown, BlockKind.Helipad },
    };

    private void AddBlocks()
    {
        var last = Lines.Length - 1;
        var edge = Lines[last] - RingCornerRadius;
        for (var i = 0; i < last; i++)
        for (var j = 0; j < last; j++)
        {
            var min = new Vector2(Lines[i] + HalfWidth(i), Lines[j] + HalfWidth(j));
            var max = new Vector2(Lines[i + 1] - HalfWidth(i + 1), Lines[j + 1] - HalfWidth(j + 1));
            Vector2? corner = (i == 0 || i == last - 1) && (j == 0 || j == last - 1) ? new Vector2(i == 0 ? -edge : edge, j == 0 ? -edge : edge) : null;
            _blocks.Add(new CityBlock(i, j, Kinds[i, j], min, max, corner));
        }
        Block(BlockKind.PetrolStation).ClearZones.Add((new Vector2(294, -334), new Vector2(392, -258)));
        Block(BlockKind.PetrolStation).Driveways.Add(new Driveway(BlockEdge.East, -330, -262));
        Block(BlockKind.Helipad).ClearZones.Add((new Vector2(250, 296), new Vector2(312, 364)));
        Block(BlockKind.ForkliftYard).ClearZones.Add((new Vector2(-336, -326), new Vector2(-234, -206)));
        Block(BlockKind.ForkliftYard).Driveways.Add(new Driveway(BlockEdge.North, -300, -280));
        var market = Block(BlockKind.Market);
        market.ClearZones.Add((new Vector2(-148, -148), new Vector2(-52, -52)));
        market.ClearZones.Add((new Vector2(-108, -194), new Vector2(-92, -6)));
        market.ClearZones.Add((new Vector2(-194, -108), new Vector2(-6, -92)));
        var mosque = Block(BlockKind.Mosque);
        mosque.ClearZones.Add((new Vector2(-150, 42), new Vector2(-50, 162)));
        mosque.ClearZones.Add((new Vector2(-110, 6), new Vector2(-90, 46)));
        Block(BlockKind.Park).ClearZones.Add((new Vector2(6, 6), new Vector2(194, 194)));
        Block(BlockKind.Downtown).ClearZones.Add((new Vector2(8, -44), new Vector2(44, -8)));
        // The sayings boards stand free of the houses so they can be read from the street.
        Blocks[4 * 0 + 2].ClearZones.Add((new Vector2(-228, 90), new Vector2(-206, 110)));
        Blocks[4 * 2 + 0].ClearZones.Add((new Vector2(90, -228), new Vector2(110, -206)));
        AddLot("ParkingMarketSouth", Blocks[4 * 1 + 0], new Vector2(-150, -262), new Vector2(-50, -210), BlockEdge.North, -110, -90);
        AddLot("ParkingHelipad", Block(BlockKind.Helipad), new Vector2(296, 214), new Vector2(388, 282), BlockEdge.East, 226, 246);
        AddLot("ParkingNorthWest", Blocks[4 * 0 + 3], new Vector2(-340, 210), new Vector2(-230, 290), BlockEdge.South, -300, -280);
    }

    /// <summary>A lot reaching the plot's edge where its driveway crosses the sidewalk; two rows of bays, nose to the far side and back to back in the middle.</summary>
    private void AddLot(string name, CityBlock block, Vector2 min, Vector2 max, BlockEdge open, float from, float to)
    {
        block.ClearZones.Add((min - new Vector2(2), max + new Vector2(2)));
        block.Driveways.Add(new Driveway(open, from, to));
        var bays = new List<WorldPose>();
        const float bay = 2.8f, depth = 5.4f, aisle = 7f;
        var alongX = open is BlockEdge.North or BlockEdge.South;
        var towardsOpen = open is BlockEdge.North or BlockEdge.East ? 1f : -1f;
        // Work in the lot's own frame: u along the rows, v from the far side towards the driveway.
        var uMin = alongX ? min.X : min.Y;
        var uMax = alongX ? max.X : max.Y;
        var vFar = towardsOpen > 0 ? (alongX ? min.Y : min.X) : (alongX ? max.Y : max.X);
        var gapFrom = from - 3;
        var gapTo = to + 3;
        float[] rows = [depth / 2, depth + aisle + depth / 2, depth * 2 + aisle + depth / 2];
        float[] noses = [-1, -1, 1];
        for (var r = 0; r < rows.Length; r++)
        for (var u = uMin + 2 + bay / 2; u + bay / 2 <= uMax - 2; u += bay)
        {
            if (r > 0 && u > gapFrom - bay && u < gapTo + bay) continue;
            var v = vFar + towardsOpen * rows[r];
            var p = alongX ? new Vector3(u, RoadY, v) : new Vector3(v, RoadY, u);
            var nose = noses[r] * towardsOpen;
            var heading = alongX ? (nose > 0 ? 0 : 180) : (nose > 0 ? 90 : -90);
            bays.Add(new WorldPose(p, heading));
        }
        _lots.Add(new ParkingLot(name, min, max, bays));
    }

    // ---- traffic

    private void AddTrafficPaths()
    {
        var last = Lines.Length - 1;
        for (var i = 0; i < last; i++)
        for (var j = 0; j < last; j++)
            AddLoop(i, i + 1, j, j + 1, 6f, StreetLane, true);
        // Round the four quarters of the city, then round the whole ring both ways on its fast lanes.
        var blocks = _paths.Count;
        AddLoop(0, 2, 0, 2, 6f, StreetLane, true);
        AddLoop(2, 4, 2, 4, 6f, StreetLane, true);
        AddLoop(1, 3, 1, 3, 6f, StreetLane, true);
        AddLoop(0, last, 0, last, 2f, StreetLane, true);
        AddLoop(0, last, 0, last, 2f, StreetLane, false);
        for (var p = blocks; p < _paths.Count; p++) _mainPaths.Add(p);
    }

    /// <summary>
    /// A loop round the roads <paramref name="x0"/>..<paramref name="x1"/> by <paramref name="z0"/>..<paramref name="z1"/>
    /// in the right-hand lane: with the loop's inside on the driver's right, or on the left when <paramref name="insideOnRight"/> is false.
    /// </summary>
    private void AddLoop(int x0, int x1, int z0, int z1, float ringLane, float streetLane, bool insideOnRight)
    {
        float Lane(int line) => IsRing(line) ? ringLane : streetLane;
        var s = insideOnRight ? 1f : -1f;
        var corners = new (Vector2 Point, int LineX, int LineZ)[]
        {
            (new Vector2(Lines[x0] + s * Lane(x0), Lines[z0] + s * Lane(z0)), x0, z0),
            (new Vector2(Lines[x0] + s * Lane(x0), Lines[z1] - s * Lane(z1)), x0, z1),
            (new Vector2(Lines[x1] - s * Lane(x1), Lines[z1] - s * Lane(z1)), x1, z1),
            (new Vector2(Lines[x1] - s * Lane(x1), Lines[z0] + s * Lane(z0)), x1, z0),
        };
        if (!insideOnRight) Array.Reverse(corners);
        var points = new List<Vector3>();
        for (var c = 0; c < 4; c++)
        {
            var (p, lx, lz) = corners[c];
            var previous = corners[(c + 3) % 4].Point;
            if (IsRing(lx) && IsRing(lz)) AddBendPoints(points, p, previous);
            else points.Add(new Vector3(p.X, RoadY, p.Y));
        }
        var path = points.ToArray();
        _paths.Add(path);
        for (var k = 0; k < path.Length; k++)
        {
            var a = path[(k + path.Length - 1) % path.Length];
            var b = path[k];
            var length = Vector3.Distance(a, b);
            if (length < 40) continue;
            var dir = (b - a) / length;
            var zone = new WorldPose(b - dir * 16, WorldPose.HeadingOf(dir));
            if (!_brakeZones.Exists(z => Vector3.DistanceSquared(z.Position, zone.Position) < 1)) _brakeZones.Add(zone);
        }
    }

    /// <summary>Replaces a lane corner at a corner of the ring by points along the bend, from the incoming lane to the outgoing one.</summary>
    private static void AddBendPoints(List<Vector3> points, Vector2 corner, Vector2 previous)
    {
        var edge = Lines[^1] - RingCornerRadius;
        var centre = new Vector2(MathF.Sign(corner.X) * edge, MathF.Sign(corner.Y) * edge);
        var incomingAlongX = MathF.Abs(corner.Y - previous.Y) < 0.01f;
        var start = incomingAlongX ? new Vector2(centre.X, corner.Y) : new Vector2(corner.X, centre.Y);
        var end = incomingAlongX ? new Vector2(corner.X, centre.Y) : new Vector2(centre.X, corner.Y);
        var a0 = MathF.Atan2(start.Y - centre.Y, start.X - centre.X);
        var a1 = MathF.Atan2(end.Y - centre.Y, end.X - centre.X);
        var sweep = a1 - a0;
        if (sweep > MathF.PI) sweep -= MathF.Tau;
        if (sweep < -MathF.PI) sweep += MathF.Tau;
        var radius = Vector2.Distance(start, centre);
        const int steps = 6;
        for (var k = 0; k <= steps; k++)
        {
            var a = a0 + sweep * k / steps;
            points.Add(new Vector3(centre.X + MathF.Cos(a) * radius, RoadY, centre.Y + MathF.Sin(a) * radius));
        }
    }

    // ---- places

    private void AddPlaces()
    {
        _places.Add(new WorldPlace("MarketZone", PlaceKind.SoundZone, new Vector3(-100, 0, -100), new Vector3(96, 8, 96), 0));
        _places.Add(new WorldPlace("FountainZone", PlaceKind.SoundZone, new Vector3(-100, 0, -100), new Vector3(24, 6, 24), 0));
        _places.Add(new WorldPlace("MosqueZone", PlaceKind.SoundZone, new Vector3(-100, 0, 96), new Vector3(84, 10, 84), 0));
        _places.Add(new WorldPlace("ParkZone", PlaceKind.SoundZone, new Vector3(100, 0, 100), new Vector3(176, 10, 176), 0));
        _places.Add(new WorldPlace("VideoBillboard", PlaceKind.VideoBillboard, new Vector3(26, 0, -26), new Vector3(40, 12, 40), -45));
        _places.Add(new WorldPlace("SayingsBoard1", PlaceKind.SayingsBoard, new Vector3(-214, 0, 100), new Vector3(10, 10, 2), 90));
        _places.Add(new WorldPlace("SayingsBoard2", PlaceKind.SayingsBoard, new Vector3(100, 0, -214), new Vector3(10, 10, 2), 0));
        _places.Add(new WorldPlace("Checkpoint1", PlaceKind.Checkpoint, new Vector3(-100, RoadY, -400), new Vector3(RingWidth, 6, 2), 90));
        _places.Add(new WorldPlace("Checkpoint2", PlaceKind.Checkpoint, new Vector3(400, RoadY, -100), new Vector3(RingWidth, 6, 2), 0));
        _places.Add(new WorldPlace("Checkpoint3", PlaceKind.Checkpoint, new Vector3(100, RoadY, 400), new Vector3(RingWidth, 6, 2), -90));
        _places.Add(new WorldPlace("Checkpoint4", PlaceKind.Checkpoint, new Vector3(-400, RoadY, 100), new Vector3(RingWidth, 6, 2), 180));
        _places.Add(new WorldPlace("SplashZone", PlaceKind.EffectZone, new Vector3(-400, RoadY, -100), new Vector3(RingWidth, 3, 8), 0));
        var lot = _lots[0];
        _places.Add(new WorldPlace("PoliceCarSpot", PlaceKind.GadgetSpot, lot.Bays[0].Position, new Vector3(2.4f, 2, 5), lot.Bays[0].Heading));
        _places.Add(new WorldPlace("AlarmCarSpot1", PlaceKind.GadgetSpot, lot.Bays[5].Position, new Vector3(2.4f, 2, 5), lot.Bays[5].Heading));
        _places.Add(new WorldPlace("AlarmCarSpot2", PlaceKind.GadgetSpot, _lots[1].Bays[3].Position, new Vector3(2.4f, 2, 5), _lots[1].Bays[3].Heading));
        for (var k = 0; k < 3; k++)
            _places.Add(new WorldPlace("RoadworkLight" + (k + 1), PlaceKind.GadgetSpot, new Vector3(205.2f, RoadY, 92 + k * 8), new Vector3(0.6f, 1.2f, 0.6f), 0));
    }

    /// <summary>Whether a lot bay is kept for one of the gadget spots (no parked car is put there).</summary>
    public bool IsReserved(WorldPose bay)
    {
        foreach (var p in _places)
            if (p.Kind == PlaceKind.GadgetSpot && Vector3.DistanceSquared(p.Position, bay.Position) < 0.01f) return true;
        return false;
    }

    // ---- street lamps

    private void AddLamps()
    {
        const float spacing = 44f;
        var side = 1f;
        foreach (var s in _strips)
        {
            if (s.IsJunction || s.Length < 20) continue;
            for (var d = 14f; d <= s.Length - 14f; d += spacing)
            {
                side = -side;
                var at = s.From + s.Direction * d;
                AddLamp(at, s.Side * side, s.Width / 2);
            }
        }
        foreach (var b in _bends)
        {
            for (var t = 0.25f; t < 1f; t += 0.25f)
            {
                var on = b.PointAt(t);
                var inward = Vector2.Normalize(b.Centre - on);
                AddLamp(on, inward, b.Width / 2);
            }
        }
    }

    private void AddLamp(Vector2 roadCentre, Vector2 outward, float halfWidth)
    {
        var foot = roadCentre + outward * (halfWidth + 1.2f);
        var head = roadCentre + outward * (halfWidth - 1.6f);
        foreach (var p in _places)
        {
            var kept = p.Kind is PlaceKind.SayingsBoard or PlaceKind.VideoBillboard or PlaceKind.GadgetSpot;
            if (kept && Vector2.Distance(foot, new Vector2(p.Position.X, p.Position.Z)) < 10) return;
        }
        foreach (var b in _blocks)
        foreach (var w in b.Driveways)
            if (InDriveway(b, w, foot)) return;
        _lamps.Add(new StreetLamp(new Vector3(foot.X, SidewalkY, foot.Y), new Vector3(head.X, 8.2f, head.Y)));
    }

    internal static bool InDriveway(CityBlock b, Driveway w, Vector2 p)
    {
        const float reach = SidewalkWidth + 3;
        var along = w.Edge is BlockEdge.South or BlockEdge.North ? p.X : p.Y;
        if (along < w.From - 3 || along > w.To + 3) return false;
        return w.Edge switch
        {
            BlockEdge.South => MathF.Abs(p.Y - b.Min.Y) < reach,
            BlockEdge.North => MathF.Abs(p.Y - b.Max.Y) < reach,
            BlockEdge.West => MathF.Abs(p.X - b.Min.X) < reach,
            _ => MathF.Abs(p.X - b.Max.X) < reach,
        };
    }
}
