using System.Numerics;

namespace CoinPusher.Engine.Samples;

/// <summary>
/// A small coin pusher that is not the game: a table with side walls, a swinging pusher, a tap area at the back and
/// 300 coins. It proves the engine end to end (drawing, physics, clicks) and gives the benchmarks a steady load.
/// Seen from above (+z away from the player):
/// <code>
///  z 9.0  back wall
///  z 0.5..4.5  tap area (trigger at y 2.2): clicks drop coins from y 3
///  pusher 7.8 wide, 0.8 high, 3.6 long, centre z 5.3 ± 1.8: its face sweeps z 1.7..5.3
///  z -2.0  front edge of the table (top at y 0, x -4..4); side walls at x ±4.15
///  z -2.2..-6  catch tray, top at y -2: what is pushed off lands here
/// </code>
/// </summary>
public static class ProvingScene
{
    public const string Name = "Proving";
    public const int CoinAllowance = 300;
    public const float CoinRadius = 0.35f, CoinHeight = 0.12f;
    public static readonly Vector3 CameraPosition = new(0, 9, -9);
    public static readonly Vector3 CameraTarget = new(0, 0, 1);
    /// <summary>A point of the tap area that a click can aim at.</summary>
    public static readonly Vector3 TapPoint = new(0, 2.3f, 3f);
    /// <summary>A point of the bare table in front of the pusher.</summary>
    public static readonly Vector3 TablePoint = new(-2.5f, 0f, -1f);

    /// <summary>Adds the scene to the world's scene list; with <paramref name="autoDrop"/> it drops its coins by itself.</summary>
    public static void Register(World world, bool autoDrop) => world.Scenes.Register(Name, w => Build(w, autoDrop));

    public static void Build(World world, bool autoDrop)
    {
        var cube = MeshBuilder.Box(Vector3.One, "Unit cube");
        var felt = new Material("felt", new Color(0.2f, 0.6f, 0.4f)) { Specular = 0.05f };
        var wood = new Material("wood", new Color(0.55f, 0.33f, 0.17f)) { Specular = 0.15f };
        var steel = new Material("steel", new Color(0.62f, 0.64f, 0.68f)) { Specular = 0.7f, Shininess = 40f };
        var tray = new Material("tray", new Color(0.32f, 0.32f, 0.38f)) { Specular = 0.2f };

        var cameraObject = new GameObject("Main Camera", world) { Tag = "MainCamera" };
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.AddComponent<Camera>().LookAt(CameraTarget);

        var lightObject = new GameObject("Light", world);
        lightObject.Transform.Rotation = Camera.LookRotation(new Vector3(0.35f, -1f, 0.55f), Vector3.UnitY);
        lightObject.AddComponent<Light>();

        Block(world, "Table", new Vector3(0, -0.25f, 3.5f), new Vector3(8, 0.5f, 11), cube, felt);
        Block(world, "Left wall", new Vector3(-4.15f, 0.75f, 3.5f), new Vector3(0.3f, 1.5f, 11), cube, wood);
        Block(world, "Right wall", new Vector3(4.15f, 0.75f, 3.5f), new Vector3(0.3f, 1.5f, 11), cube, wood);
        Block(world, "Back wall", new Vector3(0, 1.25f, 9.15f), new Vector3(8.6f, 2.5f, 0.3f), cube, wood);
        Block(world, "Catch tray", new Vector3(0, -2.25f, -4.1f), new Vector3(10, 0.5f, 3.8f), cube, tray);

        var pusher = Block(world, "Pusher", new Vector3(0, 0.4f, 5.3f), new Vector3(7.8f, 0.8f, 3.6f), cube, steel);
        pusher.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 50f });
        pusher.AddComponent<PusherSwing>();

        var tapArea = new GameObject("TapArea", world);
        tapArea.Transform.Position = new Vector3(0, 2.2f, 2.5f);
        tapArea.Transform.LocalScale = new Vector3(7.6f, 0.2f, 4f);
        var tapCollider = tapArea.AddComponent(new BoxCollider { IsTrigger = true });

        var coinMesh = MeshBuilder.Cylinder(CoinRadius, CoinHeight, name: "Proving coin");
        var gold = new Material("gold", new Color(1f, 0.78f, 0.28f)) { Specular = 0.9f, Shininess = 48f };
        var coin = new Prefab("Coin", w =>
        {
            var go = new GameObject("Coin", w) { Tag = "Coin" };
            go.AddComponent(new MeshRenderer { Mesh = coinMesh, Material = gold });
            go.AddComponent(new CylinderCollider { Radius = CoinRadius, Height = CoinHeight });
            go.AddComponent(new Rigidbody { Mass = 1f });
            return go;
        });

        new GameObject("Coin dropper", world).AddComponent(new CoinDropper
        {
            Coin = coin,
            TapArea = tapCollider,
            AreaMin = new Vector2(-3.4f, 0.9f),
            AreaMax = new Vector2(3.4f, 4.1f),
            Allowance = CoinAllowance,
            AutoDrop = autoDrop,
        });
    }

    /// <summary>A solid box of <paramref name="size"/>: a unit cube mesh and collider scaled by the object.</summary>
    private static GameObject Block(World world, string name, Vector3 centre, Vector3 size, Mesh cube, Material material)
    {
        var go = new GameObject(name, world);
        go.Transform.Position = centre;
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer { Mesh = cube, Material = material });
        go.AddComponent<BoxCollider>();
        return go;
    }
}
