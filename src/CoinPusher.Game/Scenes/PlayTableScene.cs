using System.Numerics;
using CoinPusher.Engine;

namespace CoinPusher.Game;

/// <summary>
/// The play-table scene as a scene editor would hold it: every object, template, tag and number. The layout is
/// drawn in docs/layout.md.
/// </summary>
public static partial class PlayTableScene
{
    public const string Name = "PlayTable";

    public static readonly Quaternion CoinRotation = Quaternion.Normalize(new Quaternion(-0.3f, 0.6f, 0.6f, 0.3f));

    public static void Build(World world)
    {
        var art = GameArt.Build(world.Resources);
        var sounds = GameSounds.Build();
        world.Resources.Register(DropCoin.SampleCoinPath, new Prefab("NormalCoin_G", w => BuildCoin(w, "NormalCoin_G", art.Coin("NormalCoin_G"))));

        var camera = new GameObject("Main Camera");
        camera.transform.Position = TableLayout.CameraPosition;
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = TableLayout.CameraFieldOfView;
        cam.LookAt(TableLayout.CameraTarget);

        var sun = new GameObject("Directional Light");
        sun.transform.Rotation = Camera.LookRotation(Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f)), Vector3.UnitY);
        sun.AddComponent<Light>();

        var table = BuildTable(world, art);
        var templates = BuildCoinTemplates(world, art);
        var coinParent = new GameObject("coin_parent");
        var particleParent = new GameObject("particle_parent");
        BuildStartingTable(world, coinParent, templates);

        var manager = new GameObject("CoinManager").AddComponent<CoinManager>();
        manager.NormalCoin_G = templates["NormalCoin_G"];
        manager.NormalCoin_I = templates["NormalCoin_I"];
        manager.SilverCoin_G = templates["SilverCoin_G"];
        manager.SilverCoin_I = templates["SilverCoin_I"];
        manager.CoinShower = templates["CoinShower"];
        manager.CoinPresent = templates["CoinPresent"];
        manager.CoinWall = templates["CoinWall"];
        manager.XPCoin15 = templates["XPCoin15"];
        manager.XPCoin30 = templates["XPCoin30"];
        manager.XPCoin50 = templates["XPCoin50"];
        manager.GiantCoin = templates["GiantCoin"];
        manager.summoned_GiantCoin = templates["summoned_GiantCoin"];
        manager.summoned_GiantNormalCoin_I = templates["summoned_GiantNormalCoin_I"];
        manager.coin_parent = coinParent;
        manager.particle_parent = particleParent;
        manager.particle = BuildNewCoinEffectTemplate(world, art);

        new GameObject("Rewardmanager").AddComponent<Rewardmanager>();
        new GameObject("GameTimeSpan").AddComponent<GameTimeSpan>();
        var sound = SoundManagerRig.Create(world, sounds);

        var scene = table.Collector.AddComponent<GameScene>();
        scene.coin_parent = coinParent;
        scene.Castle = table.Castle;
        scene.TapHere = table.TapHere;
        scene.coincombo = BuildBanner(art, "coincombo", new Vector3(0f, 3.2f, -8.5f));
        scene.othersplash = BuildBanner(art, "othersplash", new Vector3(0f, 3.6f, -8.5f));
        scene.levelup = BuildBanner(art, "levelup", new Vector3(0f, 4.0f, -8.0f));
        scene.prize = BuildBanner(art, "prize", new Vector3(0f, 3.4f, -8.2f));
        scene.coinParticle = BuildParticles(art, "coinParticle", new Vector3(0f, -0.6f, -10.6f), shake: false);
        scene.shakeParticle = BuildParticles(art, "shakeParticle", new Vector3(0f, 0.2f, -6f), shake: true);

        BuildHud(world, art, scene, sound);
        BuildAds(world, art, scene);
    }

    // ---- the table ----------------------------------------------------------------------------------

    private sealed record TableParts(GameObject Castle, GameObject Collector, GameObject TapHere);

    private static GameObject Visual(string name, Transform? parent, PartArt art, Vector3? position = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.Position = position ?? art.Centre;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = art.Mesh;
        r.material = art.Material;
        return go;
    }

    /// <summary>A part that coins collide with: its box is the mesh's own bounds.</summary>
    private static GameObject Solid(string name, Transform? parent, PartArt art, Vector3? position = null)
    {
        var go = Visual(name, parent, art, position);
        var (min, max) = art.Mesh.Bounds;
        var box = go.AddComponent<BoxCollider>();
        box.Size = max - min;
        box.Center = (min + max) / 2f;
        return go;
    }

    /// <summary>A fixed side wall stretched from the back of the table to where the open sides begin.</summary>
    private static void SideWall(string name, Transform parent, PartArt art)
    {
        var (min, max) = art.Mesh.Bounds;
        float length = TableLayout.BackZ - TableLayout.OpenSidesFromZ;
        var wall = Solid(name, parent, art, art.Centre with { Z = (TableLayout.BackZ + TableLayout.OpenSidesFromZ) / 2f });
        wall.transform.LocalScale = new Vector3(1f, 1f, length / (max.Z - min.Z));
        wall.GetComponent<BoxCollider>()!.Friction = 0.05f;
    }

    private static TableParts BuildTable(World world, GameArt art)
    {
        // The table structure that shakes: floor, walls and back wall move together and jostle the coins.
        var castle = new GameObject("Castle");
        var c = castle.transform;
        var floor = Solid("Platform", c, art.Floor);
        floor.Tag = "Platform";
        // A polished floor: a pile that is pushed slides rather than climbing over itself.
        floor.GetComponent<BoxCollider>()!.Friction = TableLayout.FloorFriction;
        SideWall("LeftWall", c, art.SideWallLeft);
        SideWall("RightWall", c, art.SideWallRight);
        Solid("BackWall", c, art.BackWall);
        foreach (var dressing in art.Dressing)
        {
            var d = Visual(dressing.Name, c, dressing);
            // The room around the machine casts nothing, so the shadow map is spent on the table.
            if (dressing == art.RoomFloor || dressing == art.Backdrop || dressing == art.Cabinet) d.GetComponent<MeshRenderer>()!.CastShadows = false;
        }

        var pusher = Solid("Pusher", null, art.Pusher, new Vector3(0f, TableLayout.PusherHeight / 2f + 0.01f, TableLayout.PusherPlacedZ));
        // The block's picture is authored a little longer than the table wants it.
        var (pMin, pMax) = art.Pusher.Mesh.Bounds;
        pusher.transform.LocalScale = new Vector3(1f, 1f, TableLayout.PusherLength / (pMax.Z - pMin.Z));
        pusher.GetComponent<BoxCollider>()!.Friction = TableLayout.FloorFriction;
        var body = pusher.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        pusher.AddComponent<CoinPusher>();

        var (minX, maxX, minZ, maxZ) = TableLayout.TapArea;
        var tap = new GameObject("TapArea") { Tag = "TapArea" };
        tap.transform.Position = new Vector3((minX + maxX) / 2f, TableLayout.TapAreaY, (minZ + maxZ) / 2f);
        var tapBox = tap.AddComponent<BoxCollider>();
        tapBox.Size = new Vector3(maxX - minX, 0.05f, maxZ - minZ);
        tapBox.IsTrigger = true;

        var tapHere = Visual("TapHere", null, art.TapHint);
        tapHere.AddComponent<TapHintGlow>().art = art;

        // The walls a coin wall raises: they rest below the table.
        var sideWalls = new GameObject("SideWalls") { Tag = "SideWalls" };
        sideWalls.transform.Position = new Vector3(0f, -4f, 0f);
        foreach (var (name, panel) in new[] { ("LeftPanel", art.SideWallsPanelLeft), ("RightPanel", art.SideWallsPanelRight) })
        {
            var go = Solid(name, sideWalls.transform, panel);
            go.transform.LocalPosition = panel.Centre;
        }
        var sideBody = sideWalls.AddComponent<Rigidbody>();
        sideBody.IsKinematic = true;
        sideBody.UseGravity = false;

        foreach (float side in new[] { -1f, 1f })
        {
            var sensor = new GameObject(side < 0 ? "LeftSensor" : "RightSensor");
            // Lies on the floor of the side gutter: what drops off the side lands on it and is lost.
            sensor.transform.Position = new Vector3(side * 3.45f, -0.8f, -3.6f);
            sensor.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 0.12f, 18.2f);
            sensor.AddComponent<DestroyCoin>();
        }

        var collector = Solid("Collector", null, art.Collector);
        return new TableParts(castle, collector, tapHere);
    }

    // ---- coins --------------------------------------------------------------------------------------

    private static readonly Dictionary<string, string> CoinTags = new()
    {
        ["NormalCoin_G"] = "NormalCoin", ["NormalCoin_I"] = "NormalCoin",
        ["SilverCoin_G"] = "SilverCoin", ["SilverCoin_I"] = "SilverCoin",
        ["XPCoin15"] = "XPCoin", ["XPCoin30"] = "XPCoin", ["XPCoin50"] = "XPCoin",
        ["CoinWall"] = "CoinWall", ["CoinShower"] = "CoinShower", ["CoinPresent"] = "CoinPresent",
        ["GiantCoin"] = "GiantCoin", ["summoned_GiantCoin"] = "summoned_GiantCoin", ["summoned_GiantNormalCoin_I"] = "Untagged",
    };

    /// <summary>One template per coin kind, kept inactive under a templates object, as a scene editor's prefabs are.</summary>
    private static Dictionary<string, GameObject> BuildCoinTemplates(World world, GameArt art)
    {
        var holder = new GameObject("Templates", world);
        holder.SetActive(false);
        var result = new Dictionary<string, GameObject>();
        foreach (var kind in CoinManager.KindNames)
        {
            var look = art.Coin(kind);
            var prefab = new Prefab(kind, w => BuildCoin(w, kind, look));
            var template = world.Instantiate(prefab, holder.transform);
            template.Name = kind;
            result[kind] = template;
        }
        return result;
    }

    private static GameObject BuildCoin(World world, string kind, CoinArt look)
    {
        var go = new GameObject(kind, world) { Tag = CoinTags[kind] };
        go.transform.LocalScale = look.TemplateScale;
        go.transform.LocalRotation = CoinRotation;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = look.Mesh;
        r.material = look.Material;
        var shape = go.AddComponent<CylinderCollider>();
        shape.AlongZ = true;
        shape.Radius = look.ColliderRadius;
        shape.Height = look.ColliderHeight;
        shape.Friction = TableLayout.CoinFriction;
        shape.Restitution = 0.05f;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = kind switch { "GiantCoin" => 3f, "summoned_GiantCoin" or "summoned_GiantNormalCoin_I" => 2f, _ => 1f };
        body.LinearDamping = 0.1f;
        body.AngularDamping = 0.2f;
        go.AddComponent<CoinScript>();
        return go;
    }

    /// <summary>The coins a new machine is delivered with: the field in front of the pusher and its shelf are covered.</summary>
    private static void BuildStartingTable(World world, GameObject coinParent, Dictionary<string, GameObject> templates)
    {
        var rng = new Random(7); // the starting table is scene data: the same on every machine
        const float pitch = 0.74f;
        int n = 0;
        void Place(float x, float y, float z)
        {
            var kind = n++ % 2 == 0 ? "NormalCoin_G" : "NormalCoin_I";
            var coin = world.Instantiate(templates[kind], coinParent.transform);
            coin.Name = kind;
            coin.SetActive(true);
            coin.transform.LocalPosition = new Vector3(x, y, z);
            coin.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 6.283f) * CoinRotation;
        }
        // Two hexagonal layers across the field up to the pusher's face, a few loose coins on top, and the shelf
        // covered up to the back wall: a machine that is ready, where every new coin pushes others along.
        void Layer(float fromZ, float toZ, float y, bool offset, double keep)
        {
            int row = 0;
            for (float z = fromZ; z < toZ; z += pitch * 0.87f, row++)
                for (float x = -TableLayout.HalfWidth + 0.4f + ((row + (offset ? 1 : 0)) % 2) * pitch / 2f; x < TableLayout.HalfWidth - 0.35f; x += pitch)
                    if (rng.NextDouble() < keep) Place(x, y, z);
        }
        Layer(TableLayout.FrontEdgeZ + 0.7f, -2.2f, 0.07f, false, 1.0);
        Layer(TableLayout.FrontEdgeZ + 1.3f, -2.4f, 0.2f, true, 0.55);
        for (int i = 0; i < 8; i++)
            Place((float)(rng.NextDouble() * 4 - 2), 0.4f, (float)(-8.0 + rng.NextDouble() * 5.5));
        Layer(-0.75f, 3.0f, TableLayout.PusherHeight + 0.08f, false, 0.9);
    }

    private static GameObject BuildNewCoinEffectTemplate(World world, GameArt art)
    {
        var prefab = new Prefab("particle", w =>
        {
            var go = new GameObject("particle", w);
            var ps = go.AddComponent<ParticleSystem>();
            art.NewCoinParticles.ApplyTo(ps);
            return go;
        });
        var template = world.Instantiate(prefab);
        template.Name = "particle";
        template.SetActive(false);
        return template;
    }

    private static GameObject BuildParticles(GameArt art, string name, Vector3 position, bool shake)
    {
        var go = new GameObject(name);
        go.transform.Position = position;
        var ps = go.AddComponent<ParticleSystem>();
        if (shake) art.ShakeParticles.ApplyTo(ps); else art.CoinParticles.ApplyTo(ps);
        go.SetActive(false);
        return go;
    }

    private static GameObject BuildBanner(GameArt art, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = art.BannerMesh;
        var animator = go.AddComponent<Animator>();
        GameArt.AddCoinComboAnim(animator);
        go.SetActive(false);
        return go;
    }
}
