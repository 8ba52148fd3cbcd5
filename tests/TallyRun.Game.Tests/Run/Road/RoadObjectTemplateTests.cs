/*
 * Loads a small level text through the real template loader and checks that an enemy and a wall
 * come out complete from a few scene values. Registration, reading, instantiating and one frame
 * run in that order before the parts built by the components are inspected.
 */
using System.Numerics;
using System.Text;
using TallyRun.Engine.Content;
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Game.Tests.Run.Road;

public sealed class RoadObjectTemplateTests
{
    // An enemy and a wall the way a level file places them: position and scene values, nothing else.
    private const string Template = """
        {
          "root": {
            "name": "Road",
            "children": [
              {
                "name": "Enemy_12",
                "position": [1, 0, 46],
                "components": [ { "type": "Enemy", "_currentNum": 12 } ]
              },
              {
                "name": "Wall_10",
                "position": [0, 0, 30],
                "components": [
                  { "type": "Decreaser", "_number": 10, "_length": 1.5, "_width": 4, "_playerSpeed": 0.04, "_moveDistance": 1 }
                ]
              }
            ]
          }
        }
        """;

    [Fact]
    public void A_level_file_places_an_enemy_and_a_wall_by_their_values_alone()
    {
        using var rig = new RoadObjectRig();
        var messages = new List<LogMessage>();
        // Subscribing before the loader is installed means messages from loading, placing and the
        // first frame are caught, whatever their severity.
        rig.Engine.Log.MessageLogged += messages.Add;
        var loader = TemplateLoader.Install(rig.Engine);
        loader.Types.Register<Enemy>();
        loader.Types.Register<Decreaser>();

        var road = rig.Engine.Scene.Instantiate(loader.Read("road.json", Encoding.UTF8.GetBytes(Template)));
        rig.Host.StepFrame();

        Assert.Empty(messages);
        var enemy = road.GetComponentInChildren<Enemy>()!;
        // With 20 passed against the enemy's 12, the digits end up in the positive material.
        enemy.Init(20, RoadObjectRig.MaximumSizeNumber, RoadObjectRig.CharacterSize, RoadObjectRig.DefaultSize, new Vector3(1f, 3f, 40f));
        Assert.Equal(12, enemy._numberSetter!.CurrentNumber);
        Assert.Same(enemy._numberSetter._positiveMaterial, RoadObjectRig.LookOf(enemy));
        var wall = road.GetComponentInChildren<Decreaser>()!;
        // The stored number is 10; the minus sign is added for display.
        Assert.Equal("-10", wall._text!.Text);
        Assert.Equal(0.04f, wall.playerSpeed);
        // Width 4 and length 1.5 come from the template, the height from the builder's constant.
        Assert.Equal(new Vector3(4f, DecreaserWallBuilder.WallHeight, 1.5f), wall._boxMeshFilter!.Mesh!.Bounds.Size);
    }
}
