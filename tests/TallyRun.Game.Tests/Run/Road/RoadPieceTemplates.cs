/*
 * Holds the JSON that RoadPieces.Place wraps with the shared materials into one document and reads
 * through the template loader. Tests make variants by replacing exact fragments such as a key with
 * its number, so spacing and number format matter as much as the values. Several tests also repeat
 * these numbers in their expectations.
 */
namespace TallyRun.Game.Tests.Run.Road;

/// <summary>
/// Road pieces written the way a level file places them, each as the root of its own template. Inside a level
/// file the references gain the piece's own name in front ("Saw/Blade" instead of "Blade").
/// </summary>
internal static class RoadPieceTemplates
{
    /// <summary>
    /// Pieces name these entries in SharedMaterial, so a piece with a new material needs its entry
    /// here too.
    /// </summary>
    public const string Materials = """
        {
          "Road": { "BaseColor": "#9AA3B5" },
          "Saw": { "BaseColor": "#C9CED6", "EmissionColor": "#202020" },
          "Rail": { "BaseColor": "#5A6070" },
          "Ramp": { "BaseColor": "#F2B233" },
          "Partition": { "BaseColor": "#E8EEF5" },
          "Gate": { "BaseColor": "#4AC8E8A0", "EmissionColor": "#0A3040", "IsTransparent": true }
        }
        """;

    /// <summary>
    /// Centred at z = 32 and 64 long, the floor covers z = 0 to 64. It has no collider on purpose
    /// of the test that expects one to be added.
    /// </summary>
    public const string Ground = """
        {
          "name": "Road",
          "position": [0, -0.1, 32],
          "scale": [4, 0.2, 64],
          "components": [
            { "type": "MeshFilter", "Mesh": { "shape": "box" } },
            { "type": "MeshRenderer", "SharedMaterial": "Road" },
            { "type": "Ground" }
          ]
        }
        """;

    /// <summary>
    /// Travel is the rail's 3 less the trigger's 0.5 width, so 1.25 either way. The start position
    /// is a share of that, making -1 the left end at -1.25. The rail's x scale of 1 and the blade's
    /// empty mesh filter are filled in by the saw, and the reference "." means the piece's own
    /// root.
    /// </summary>
    public const string Saw = """
        {
          "name": "Saw",
          "position": [0, 0, 20],
          "components": [
            { "type": "BoxCollider", "IsTrigger": true, "Size": [0.5, 0.5, 0.1] },
            {
              "type": "Saw",
              "_sawTransform": { "ref": "Blade" },
              "_collider": { "ref": "." },
              "_railTransform": { "ref": "Rail" },
              "_railLength": 3,
              "_startVelocity": 0.01,
              "_startPosition": -1
            }
          ],
          "children": [
            {
              "name": "Blade",
              "position": [0, 0.18, 0],
              "rotation": [0, 90, 0],
              "components": [
                { "type": "MeshFilter" },
                { "type": "MeshRenderer", "SharedMaterial": "Saw" }
              ]
            },
            {
              "name": "Rail",
              "position": [0, 0.02, 0],
              "scale": [1, 0.04, 0.08],
              "components": [
                { "type": "MeshFilter", "Mesh": { "shape": "box" } },
                { "type": "MeshRenderer", "SharedMaterial": "Rail" }
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// The z scale of 1.5 puts the foot 0.75 before the centre, at z = 29.25 here. Collider values
    /// are in local units, so the centre height of 0.5 becomes 0.25 in the world.
    /// </summary>
    public const string Ramp = """
        {
          "name": "Ramp",
          "position": [0, 0, 30],
          "scale": [2, 0.5, 1.5],
          "components": [
            { "type": "BoxCollider", "IsTrigger": true, "Center": [0, 0.5, 0] },
            { "type": "Ramp", "_peakDistance": 3, "_peakHeight": 1.5 },
            { "type": "MeshFilter" },
            { "type": "MeshRenderer", "SharedMaterial": "Ramp" }
          ]
        }
        """;

    /// <summary>
    /// The trigger and the box carry no sizes because the wall derives them from its height and
    /// length. Two fields name the same child, and each receives the component of its own type.
    /// </summary>
    public const string Partition = """
        {
          "name": "Partition",
          "position": [0, 0, 10],
          "components": [
            { "type": "BoxCollider", "IsTrigger": true },
            {
              "type": "Partition",
              "_boxCollider": { "ref": "." },
              "_boxTransform": { "ref": "Box" },
              "_boxMeshFilter": { "ref": "Box" },
              "_height": 0.4,
              "_length": 8
            }
          ],
          "children": [
            {
              "name": "Box",
              "components": [
                { "type": "MeshFilter" },
                { "type": "MeshRenderer", "SharedMaterial": "Partition" }
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// The trigger spans x -1.5 to 1.5 and y 0 to 2, which the arch mesh has to match. The
    /// destination is an offset from the gate, so from z = 40 it leads to (4, 0, 46).
    /// </summary>
    public const string Gate = """
        {
          "name": "Gate",
          "position": [0, 0, 40],
          "components": [
            { "type": "BoxCollider", "IsTrigger": true, "Size": [3, 2, 0.2], "Center": [0, 1, 0] },
            { "type": "RouteTransitionGate", "_destination": [4, 0, 6] },
            { "type": "MeshFilter" },
            { "type": "MeshRenderer", "SharedMaterial": "Gate" }
          ]
        }
        """;

    /// <summary>
    /// The root has no collider itself; one child brings a trigger and the other a solid box.
    /// </summary>
    public const string Detector = """
        {
          "name": "Sensor",
          "position": [0, 0, 5],
          "components": [
            { "type": "TriggerEnteredDetector" }
          ],
          "children": [
            {
              "name": "Zone",
              "components": [
                { "type": "BoxCollider", "IsTrigger": true, "Size": [3, 1, 1], "Center": [0, 0.5, 0] }
              ]
            },
            {
              "name": "Floor",
              "components": [
                { "type": "BoxCollider", "Size": [3, 0.1, 1] }
              ]
            }
          ]
        }
        """;
}
