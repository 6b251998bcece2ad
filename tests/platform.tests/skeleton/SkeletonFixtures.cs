/*
 * Holds one hand-written skeleton as JSON text, and the call that parses it. Some tests take the
 * parsed data from Load, while others edit the text of Rig first to make broken data. Bone
 * positions, key times, event names and colours in it are repeated as expected numbers in the
 * tests, so changing a value here means recomputing them there.
 */
namespace AuraDuel.Platform.Tests;

/// <summary>A small rig: a body with an arm, two skins and animations with events.</summary>
static class SkeletonFixtures
{
    /// <summary>
    /// Tests find pieces of this text by exact match, so spacing and field order count as much as
    /// the values. In the setup pose the arm starts at (0 + 0.5, 1 + 0.5) = (0.5, 1.5) and ends 0.6
    /// further along x. Only "idle" states a duration; "hit1" gets 0.4 from its last key, and the
    /// empty "pose" gets 0.
    /// </summary>
    public const string Rig = """
    {
      "name": "rig",
      "bones": [
        { "name": "root" },
        { "name": "body", "parent": "root", "y": 1, "length": 1 },
        { "name": "arm", "parent": "body", "x": 0.5, "y": 0.5, "rotation": 0, "length": 0.6 }
      ],
      "slots": [
        { "name": "body", "bone": "body", "attachment": "torso" },
        { "name": "arm", "bone": "arm", "attachment": "fist", "color": "#ffffffff" }
      ],
      "skins": {
        "default": {
          "body": { "torso": { "shapes": [ { "type": "rect", "width": 0.6, "height": 1, "radius": 0.1, "fill": "#3366ff", "outline": "#000000", "outlineWidth": 0.03, "shade": { "color": "#2244aa", "angle": -90, "size": 0.3 } } ] } },
          "arm": {
            "fist": { "shapes": [ { "type": "stroke", "points": [0, 0, 0.6, 0], "width": 0.15, "fill": "#ffcc99", "outline": "#000000", "outlineWidth": 0.02 }, { "type": "ellipse", "x": 0.6, "rx": 0.12, "ry": 0.1, "fill": "#ffcc99" } ] },
            "open": { "shapes": [ { "type": "polygon", "points": [0, -0.1, 0.6, -0.1, 0.7, 0, 0.6, 0.1, 0, 0.1], "fill": "#ffcc99" } ] }
          }
        },
        "gold": {
          "body": { "torso": { "shapes": [ { "type": "ellipse", "rx": 0.3, "ry": 0.5, "fill": "#ffd700" } ] } }
        }
      },
      "animations": {
        "idle": {
          "duration": 1,
          "bones": { "arm": { "rotate": [ { "time": 0, "value": 0, "ease": "InOutSine" }, { "time": 0.5, "value": 30 }, { "time": 1, "value": 0 } ] } },
          "events": [ { "time": 0, "name": "start" }, { "time": 0.5, "name": "mid" }, { "time": 1, "name": "end" } ]
        },
        "hit1": {
          "bones": {
            "arm": { "rotate": [ { "time": 0, "value": 0 }, { "time": 0.2, "value": 90, "ease": "stepped" }, { "time": 0.4, "value": 0 } ] },
            "body": { "translate": [ { "time": 0, "x": 0 }, { "time": 0.4, "x": 1, "curve": [0.25, 0.1, 0.25, 1] } ], "scale": [ { "time": 0, "x": 1, "y": 1 }, { "time": 0.4, "x": 2 } ] }
          },
          "slots": {
            "arm": { "attachment": [ { "time": 0.1, "name": "open" }, { "time": 0.3, "name": "fist" } ], "color": [ { "time": 0, "color": "#ffffff" }, { "time": 0.4, "color": "#ff000080" } ] }
          },
          "events": [ { "time": 0.1, "name": "atk" }, { "time": 0.3, "name": "done" }, { "time": 0.4, "name": "shoot", "intValue": 2 } ]
        },
        "pose": { }
      }
    }
    """;

    /// <summary>
    /// Parses the text anew on each call; the second argument is the resource name that goes with
    /// the data.
    /// </summary>
    public static SkeletonData Load() => SkeletonLoader.Parse(Rig, "Skeletons/test/rig");
}
