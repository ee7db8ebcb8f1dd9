/*
 * Tells whether a wandering animal stands or walks, as set by AnimalAI.
 */
namespace Tuft.Game.Animals;

public enum AIState
{
    Idle = 0,
    Walk = 1,
}
