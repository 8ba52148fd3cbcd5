using System.Text.Json;
using System.Text.Json.Nodes;

namespace TallyRun.LevelGenerator;

/// <summary>Writes a level plan as a template document, and the level table that lists the plans.</summary>
public static class LevelWriter
{
    /// <summary>The runner's forward step per physics step: 6 units a second.</summary>
    public const float RunnerSpeed = 0.12f;

    // Full-size numbers: two digits side by side in neighbouring lanes keep a gap, and a three-digit runner
    // stays inside the goal's view.
    private const float CharacterSize = 1.7f;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static string Template(LevelPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var children = new JsonArray
        {
            new JsonObject
            {
                ["name"] = "Player",
                ["position"] = new JsonArray(0f, 0f, 2f),
                ["components"] = new JsonArray(new JsonObject { ["type"] = "Player", ["_speed"] = RunnerSpeed }),
            },
        };
        for (var i = 0; i < plan.Pieces.Count; i++)
        {
            children.Add(plan.Pieces[i].ToTemplate(i));
        }

        var document = new JsonObject
        {
            ["materials"] = Materials(),
            ["root"] = new JsonObject
            {
                ["name"] = plan.Name,
                ["components"] = new JsonArray(new JsonObject
                {
                    ["type"] = "Level",
                    ["_player"] = new JsonObject { ["ref"] = "Player", ["component"] = "Player" },
                    ["_goalDistance"] = plan.GoalDistance,
                    ["_maximuSizeNumber"] = plan.MaximumNumber,
                    ["_characterSize"] = CharacterSize,
                }),
                ["children"] = children,
            },
        };
        return document.ToJsonString(Indented) + "\n";
    }

    /// <summary>A side route: road and pieces laid out from its own start, attached where a level's goal was.</summary>
    public static string SideRoute(SideRoutePlan route)
    {
        ArgumentNullException.ThrowIfNull(route);
        var children = new JsonArray();
        for (var i = 0; i < route.Pieces.Count; i++)
        {
            children.Add(route.Pieces[i].ToTemplate(i));
        }

        var document = new JsonObject
        {
            ["materials"] = Materials(),
            ["root"] = new JsonObject
            {
                ["name"] = route.Name,
                // The route's numbers are sized like those of the level it continues.
                ["components"] = new JsonArray(new JsonObject
                {
                    ["type"] = "AdditionalLevel",
                    ["_maximumSizeNumber"] = route.MaximumNumber,
                    ["_characterSize"] = CharacterSize,
                    ["_defaultSize"] = 1f,
                }),
                ["children"] = children,
            },
        };
        return document.ToJsonString(Indented) + "\n";
    }

    /// <summary>
    /// The side-route table, one entry per level. Its offset is 0, so the entry a level is looked up at and the
    /// entry it is built from are the same one.
    /// </summary>
    public static string SideRouteTable(IReadOnlyList<SideRoutePlan?> routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        var entries = new JsonArray();
        foreach (var route in routes)
        {
            entries.Add(route is null
                ? new JsonObject { ["loadPath"] = string.Empty, ["guid"] = string.Empty }
                : new JsonObject { ["loadPath"] = "AdditionalLevels/" + route.Name, ["guid"] = Guid(route.Name) });
        }

        return new JsonObject { ["_offsetCount"] = 0, ["_levelMetaDataList"] = entries }.ToJsonString(Indented) + "\n";
    }

    public static string Table(IReadOnlyList<LevelPlan> plans)
    {
        ArgumentNullException.ThrowIfNull(plans);
        var entries = new JsonArray();
        foreach (var plan in plans)
        {
            entries.Add(new JsonObject { ["loadPath"] = "Levels/" + plan.Name, ["guid"] = Guid(plan.Name) });
        }

        return new JsonObject { ["_levelMetaDataList"] = entries }.ToJsonString(Indented) + "\n";
    }

    // A stable identifier per level name, so regenerating never changes the table.
    private static string Guid(string name)
    {
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(name));
        return Convert.ToHexString(hash, 0, 16).ToLowerInvariant();
    }

    // Road pieces wear what they do: danger red saws on dark rails, a bright ramp with an arrow up its slope,
    // tall violet partitions, all outlined so they stand off the road from the top of the screen.
    private static JsonObject Materials() => new()
    {
        ["Road"] = new JsonObject { ["BaseColor"] = "#A7B1C6" },
        ["Stripes"] = new JsonObject { ["BaseColor"] = "#CDD4E3" },
        ["Saw"] = new JsonObject { ["BaseColor"] = "#E8333F", ["EmissionColor"] = "#3A0508", ["OutlineWidth"] = 0.025f, ["OutlineColor"] = "#FFFFFF" },
        ["Rail"] = new JsonObject { ["BaseColor"] = "#2E3140" },
        ["Ramp"] = new JsonObject { ["BaseColor"] = "#FFC22E", ["EmissionColor"] = "#3A2400", ["OutlineWidth"] = 0.02f, ["OutlineColor"] = "#7A4A00" },
        ["RampArrow"] = new JsonObject { ["BaseColor"] = "#5A3300" },
        ["Partition"] = new JsonObject { ["BaseColor"] = "#6C5CE7", ["EmissionColor"] = "#1A1240", ["OutlineWidth"] = 0.02f, ["OutlineColor"] = "#FFFFFF" },
        ["Gate"] = new JsonObject { ["BaseColor"] = "#7C5CFF", ["EmissionColor"] = "#2A1A66" },
        ["Junction"] = new JsonObject { ["BaseColor"] = "#B9B0F2" },
    };
}
