using System.Numerics;
using Engine;

namespace Game.kitchen;

/// <summary>
/// The menu board behind the counter: one line per kind of food the restaurant sells, each a child
/// whose own children are its pictures, named by dish, plainest first. A level lists only the lines it
/// serves, from the top down, each with the picture of the fullest dish it serves, so the board never
/// offers what the kitchen cannot make yet.
/// </summary>
public sealed class MenuBoard : Component
{
    /// <summary>The local heights of the board's lines, top first.</summary>
    public float[] Rows = [];

    /// <summary>Shows the lines of the dishes the level serves.</summary>
    public void Show(ICollection<string> served)
    {
        int row = 0;
        foreach (var line in GameObject.Children)
        {
            GameObject? shown = null;
            foreach (var picture in line.Children)
                if (served.Contains(picture.Name)) shown = picture;
            foreach (var picture in line.Children) picture.SetActive(picture == shown);
            bool listed = shown != null && row < Rows.Length;
            line.SetActive(listed);
            if (!listed) continue;
            var at = line.Transform.LocalPosition;
            line.Transform.LocalPosition = new Vector3(at.X, Rows[row++], at.Z);
        }
    }
}
