using System.Numerics;
using Engine;

namespace Game.framework;

/// <summary>What a screen outside the kitchen uses of the tutorial overlay to point at one picture.</summary>
public interface ILessonMask
{
    GameObject GameObject { get; }

    void OnShow();

    /// <summary>Lights the picture, makes it the tap target and points the hand and the chalk circle at it.</summary>
    void LightPicture(GameObject? picture);

    /// <summary>Shows the message box at a point in canvas units.</summary>
    void SetDescrible(string dec, Vector2 position);

    /// <summary>What any tap on the overlay calls.</summary>
    void SetAnyClick(Action? call);

    /// <summary>Removes every hole, the circle, the hand and the tap targets.</summary>
    void Clear();
}
