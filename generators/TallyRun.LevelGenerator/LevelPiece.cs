using System.Text.Json.Nodes;

namespace TallyRun.LevelGenerator;

/// <summary>One thing on a level's road, written as a template object.</summary>
public abstract record LevelPiece(float X, float Z)
{
    public abstract JsonObject ToTemplate(int index);

    protected static JsonArray Vector(float x, float y, float z) => [x, y, z];
}
