using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A small coin-pusher table for tests and benchmarks: a tray (floor top at y 0, x −1.5..1.5, z −2..2)
/// with side and back walls and an open front edge at z −2, a kinematic pusher plate (top at y 0.3)
/// whose front face strokes between z 0.7 and −0.1, and a collector box below and in front of the drop.
/// </summary>
public sealed class TestTable
{
    public const float FloorHalfWidth = 1.5f;
    public const float FrontZ = -2f;
    public const float BackZ = 2f;
    public const float PlateDepth = 3f;

    private TestTable(SceneObject root)
    {
        Root = root;
        // A deep floor: a coin squeezed into it by the pile is pushed back out of the top, never the bottom.
        Floor = Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f * FloorHalfWidth, 1f, BackZ - FrontZ));
        Box("WallLeft", new Vector3(-FloorHalfWidth - 0.1f, 0.5f, 0f), new Vector3(0.2f, 2f, BackZ - FrontZ));
        Box("WallRight", new Vector3(FloorHalfWidth + 0.1f, 0.5f, 0f), new Vector3(0.2f, 2f, BackZ - FrontZ));
        Box("WallBack", new Vector3(0f, 0.5f, BackZ + 0.1f), new Vector3(2f * FloorHalfWidth + 0.4f, 2f, 0.2f));
        // The collector reaches under the tray too, so coins that bounce back under the edge are caught.
        Collector = Box("Collector", new Vector3(0f, -1.5f, -0.8f), new Vector3(2f * FloorHalfWidth + 1f, 0.2f, 5.6f));

        // The plate's underside sits a little inside the floor and its rear end always stays behind the
        // back wall, so no coin can wedge under it or drop behind it and be forced through the tray by
        // a body that nothing stops.
        Plate = Box("Plate", new Vector3(0f, 0.145f, 2.2f), new Vector3(2f * FloorHalfWidth - 0.02f, 0.3f, PlateDepth));
        var body = Plate.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        Pusher = Plate.AddComponent<TestTablePusher>();
        CoinParent = new SceneObject("Coins");
        CoinParent.Transform.SetParent(root.Transform, false);
    }

    public SceneObject Root { get; }
    public SceneObject Floor { get; }
    public SceneObject Plate { get; }
    public TestTablePusher Pusher { get; }
    public SceneObject Collector { get; }
    public SceneObject CoinParent { get; }

    /// <summary>Builds the table in the current world's active scene.</summary>
    public static TestTable Build() => new(new SceneObject("TestTable"));

    /// <summary>A thin dynamic coin (a cylinder) centred at <paramref name="position"/>, lying flat.</summary>
    public SceneObject AddCoin(Vector3 position, float diameter = 0.33f, float thickness = 0.04f, float mass = 1f, string name = "Coin")
    {
        var coin = new SceneObject(name);
        coin.Transform.SetParent(CoinParent.Transform, false);
        coin.Transform.Position = position;
        coin.Transform.LocalScale = new Vector3(diameter, thickness, diameter);
        coin.AddComponent<CylinderCollider>();
        var body = coin.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Drag = 0.01f;
        body.AngularDrag = 0.01f;
        return coin;
    }

    private SceneObject Box(string name, Vector3 position, Vector3 size)
    {
        var so = new SceneObject(name);
        so.Transform.SetParent(Root.Transform, false);
        so.Transform.LocalPosition = position;
        so.AddComponent<BoxCollider>().Size = size;
        return so;
    }
}
