using System.Text.Json.Nodes;

namespace TallyRun.LevelGenerator;

/// <summary>A number standing on the road: absorbed when the runner is at least as big, fatal when it is bigger.</summary>
public sealed record EnemyPiece(float X, float Z, int Number) : LevelPiece(X, Z)
{
    public override JsonObject ToTemplate(int index) => new()
    {
        ["name"] = $"Enemy_{Number}_{index}",
        ["position"] = Vector(X, 0f, Z),
        ["components"] = new JsonArray(new JsonObject { ["type"] = "Enemy", ["_currentNum"] = Number }),
    };
}

/// <summary>A number wall across the road that eats its number from the runner as the runner pushes through.</summary>
public sealed record WallPiece(float X, float Z, int Number, float Width) : LevelPiece(X, Z)
{
    public override JsonObject ToTemplate(int index) => new()
    {
        ["name"] = $"Wall_{Number}_{index}",
        ["position"] = Vector(X, 0f, Z),
        ["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "Decreaser",
            ["_number"] = Number,
            ["_length"] = 1.5f,
            ["_width"] = Width,
            ["_playerSpeed"] = 0.04f,
            ["_moveDistance"] = 1f,
        }),
    };
}

/// <summary>A spinning blade on a rail across the road; a rail of 0 makes it stand still.</summary>
public sealed record SawPiece(float X, float Z, float RailLength, float StartVelocity) : LevelPiece(X, Z)
{
    public override JsonObject ToTemplate(int index)
    {
        var name = $"Saw_{index}";
        return new JsonObject
        {
            ["name"] = name,
            ["position"] = Vector(X, 0f, Z),
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "BoxCollider", ["IsTrigger"] = true, ["Size"] = Vector(0.7f, 0.7f, 0.1f) },
                new JsonObject
                {
                    ["type"] = "Saw",
                    ["_sawTransform"] = new JsonObject { ["ref"] = $"{name}/Blade" },
                    ["_collider"] = new JsonObject { ["ref"] = name },
                    ["_railTransform"] = new JsonObject { ["ref"] = $"{name}/Rail" },
                    ["_railLength"] = RailLength,
                    ["_startVelocity"] = StartVelocity,
                    ["_startPosition"] = -1f,
                }),
            ["children"] = new JsonArray(
                new JsonObject
                {
                    ["name"] = "Blade",
                    ["position"] = Vector(0f, 0.3f, 0f),
                    ["rotation"] = Vector(0f, 90f, 0f),
                    ["components"] = new JsonArray(new JsonObject { ["type"] = "MeshFilter" }, Renderer("Saw")),
                },
                new JsonObject
                {
                    ["name"] = "Rail",
                    ["position"] = Vector(0f, 0.02f, 0f),
                    ["scale"] = Vector(1f, 0.04f, 0.16f),
                    ["components"] = new JsonArray(BoxMesh(), Renderer("Rail")),
                }),
        };
    }

    internal static JsonObject Renderer(string material) => new() { ["type"] = "MeshRenderer", ["SharedMaterial"] = material };

    internal static JsonObject BoxMesh() => new() { ["type"] = "MeshFilter", ["Mesh"] = new JsonObject { ["shape"] = "box" } };
}

/// <summary>A wedge that launches the runner into a jump, over a gap in the road or onto a higher number.</summary>
public sealed record RampPiece(float X, float Z, float PeakDistance, float PeakHeight) : LevelPiece(X, Z)
{
    public override JsonObject ToTemplate(int index) => new()
    {
        ["name"] = $"Ramp_{index}",
        ["position"] = Vector(X, 0f, Z),
        ["scale"] = Vector(1.6f, 0.5f, 1.5f),
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "BoxCollider", ["IsTrigger"] = true, ["Center"] = Vector(0f, 0.5f, 0f) },
            new JsonObject { ["type"] = "Ramp", ["_peakDistance"] = PeakDistance, ["_peakHeight"] = PeakHeight },
            new JsonObject { ["type"] = "MeshFilter" },
            SawPiece.Renderer("Ramp")),
        ["children"] = new JsonArray(Chevron(0.1f), Chevron(-0.25f)),
    };

    // A dark arrow painted up the slope, pointing the way the runner is thrown. The wedge's unit slope rises
    // at 45 degrees in its own space, so each arm lies on it turned by 45 degrees.
    private static JsonObject Chevron(float z) => new()
    {
        ["name"] = $"Chevron_{z}",
        ["position"] = Vector(0f, z + 0.5f + 0.02f, z),
        ["rotation"] = Vector(-45f, 0f, 0f),
        ["children"] = new JsonArray(Arm(-1f), Arm(1f)),
    };

    private static JsonObject Arm(float side) => new()
    {
        ["name"] = side < 0f ? "Left" : "Right",
        ["position"] = Vector(side * 0.14f, 0f, -0.05f),
        ["rotation"] = Vector(0f, side * 40f, 0f),
        ["scale"] = Vector(0.36f, 0.02f, 0.09f),
        ["components"] = new JsonArray(SawPiece.BoxMesh(), SawPiece.Renderer("RampArrow")),
    };
}

/// <summary>A low wall along the road that the runner cannot steer across.</summary>
public sealed record PartitionPiece(float X, float Z, float Length) : LevelPiece(X, Z)
{
    public override JsonObject ToTemplate(int index)
    {
        var name = $"Partition_{index}";
        return new JsonObject
        {
            ["name"] = name,
            ["position"] = Vector(X, 0f, Z),
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "BoxCollider", ["IsTrigger"] = true },
                new JsonObject
                {
                    ["type"] = "Partition",
                    ["_boxCollider"] = new JsonObject { ["ref"] = name },
                    ["_boxTransform"] = new JsonObject { ["ref"] = $"{name}/Box" },
                    ["_boxMeshFilter"] = new JsonObject { ["ref"] = $"{name}/Box" },
                    ["_height"] = 0.75f,
                    ["_length"] = Length,
                }),
            ["children"] = new JsonArray(new JsonObject
            {
                ["name"] = "Box",
                ["components"] = new JsonArray(new JsonObject { ["type"] = "MeshFilter" }, SawPiece.Renderer("Partition")),
            }),
        };
    }
}

/// <summary>A stretch of solid road from one z to another, centred on x; plain road carries lane stripes.</summary>
public sealed record RoadPiece(float X, float Z, float EndZ, float Width, string Material = "Road") : LevelPiece(X, Z)
{
    public override JsonObject ToTemplate(int index)
    {
        var road = new JsonObject
        {
            ["name"] = $"Road_{index}",
            ["position"] = Vector(X, -0.1f, (Z + EndZ) / 2f),
            ["scale"] = Vector(Width, 0.2f, EndZ - Z),
            ["components"] = new JsonArray(SawPiece.BoxMesh(), SawPiece.Renderer(Material), new JsonObject { ["type"] = "Ground" }),
        };
        if (Material == "Road")
        {
            road["children"] = new JsonArray(new JsonObject
            {
                ["name"] = "Stripes",
                ["components"] = new JsonArray(new JsonObject { ["type"] = "MeshFilter" }, SawPiece.Renderer("Stripes"), new JsonObject { ["type"] = "RoadStripes" }),
            });
        }

        return road;
    }
}

/// <summary>
/// An arch across the road whose trigger sends the runner gliding to the point <paramref name="Destination"/>
/// ahead of it (in world axes), where it runs on along another stretch of road.
/// </summary>
public sealed record GatePiece(float X, float Z, float Width, float DestinationX, float DestinationZ) : LevelPiece(X, Z)
{
    private const float Height = 2.4f;
    private const float Depth = 0.3f;

    public override JsonObject ToTemplate(int index) => new()
    {
        ["name"] = $"Gate_{index}",
        ["position"] = Vector(X, 0f, Z),
        ["components"] = new JsonArray(
            new JsonObject
            {
                ["type"] = "BoxCollider",
                ["IsTrigger"] = true,
                ["Size"] = Vector(Width, Height, Depth),
                ["Center"] = Vector(0f, Height / 2f, 0f),
            },
            new JsonObject { ["type"] = "RouteTransitionGate", ["_destination"] = Vector(DestinationX, 0f, DestinationZ) },
            new JsonObject { ["type"] = "MeshFilter" },
            SawPiece.Renderer("Gate")),
    };
}
