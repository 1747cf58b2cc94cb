using System.Numerics;
using Engine;

namespace Game.kitchen;

/// <summary>
/// The pictures of the order bubbles: where a world point lies on the main canvas, and the movements of
/// the collect flights. The bubble component keeps the timing and the book-keeping of every flight.
/// </summary>
public interface IMenuBoxPresenter
{
    /// <summary>The main-canvas point of a world point; null when there is no main camera.</summary>
    Vector2? WorldToCanvas(Vector3 world);

    /// <summary>Moves a heart, already under the task icon, along its path in <see cref="MenuBoxComponent.HeartFlightTime"/>.</summary>
    void AnimateHeart(GameObject heart);

    /// <summary>Grows and moves a dish, already under the task icon, along its path in <see cref="MenuBoxComponent.DishFlightTime"/>.</summary>
    void AnimateDish(GameObject dish);

    /// <summary>Flies a copy of the bubble's badge to the ranking counter.</summary>
    void FlyBadge(MenuBox box);
}
