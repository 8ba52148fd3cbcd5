using System.Text.Json;
using System.Text.Json.Nodes;

namespace TallyRun.LevelGenerator;

/// <summary>Writes a level plan as a template document, and the level table that lists the plans.</summary>
public static class LevelWriter
{
    /// <summary>The runner's forward step per physics step: 6 units a second.</summary>
    public const float RunnerSpeed = 0.12f;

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
                    ["_characterSize"] = 2f,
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

    private static JsonObject Materials() => new()
    {
        ["Road"] = new JsonObject { ["BaseColor"] = "#A7B1C6" },
        ["Saw"] = new JsonObject { ["BaseColor"] = "#D5DAE2", ["EmissionColor"] = "#202020" },
        ["Rail"] = new JsonObject { ["BaseColor"] = "#5A6070" },
        ["Ramp"] = new JsonObject { ["BaseColor"] = "#FFB838" },
        ["Partition"] = new JsonObject { ["BaseColor"] = "#EEF2F8" },
        ["Gate"] = new JsonObject { ["BaseColor"] = "#7C5CFF", ["EmissionColor"] = "#2A1A66" },
    };
}
