using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Animals;

/// <summary>Parent of every animal; during the automatic-merge reward it merges equal animals every two seconds.</summary>
public sealed class AnimalsParents : Component
{
    public const float MergeInterval = 2f;

    public MergeAnimal[] animals = [];
    public float timer;

    /// <summary>The hand whose animal is not merged away under it; handed in by the builder.</summary>
    public IAnimalHand? hand;

    private readonly List<MergeAnimal> scratch = [];

    /// <summary>One pass: each animal merges with the next one of the same template that is still free.</summary>
    public void Merge()
    {
        SceneObject.GetComponentsInChildren(scratch);
        animals = [.. scratch];
        World.Log.Info("动物的数量：" + animals.Length);
        var held = hand?.HoldingAnimal;
        for (var i = 0; i < animals.Length; i++)
        {
            var a = animals[i];

            // an animal already merging, or in the player's hand, is not free to merge again
            if (!IsFree(a, held))
            {
                continue;
            }

            for (var j = i + 1; j < animals.Length; j++)
            {
                var b = animals[j];
                if (IsFree(b, held) && string.Equals(a.Name, b.Name, StringComparison.Ordinal))
                {
                    a.Merge(b.SceneObject);
                    break;
                }
            }
        }
    }

    protected override void OnFrame()
    {
        timer += World.Time.DeltaTime;
        if (timer >= MergeInterval && GameTool.CanCheckMerge)
        {
            Merge();
            timer = 0f;
        }
    }

    private static bool IsFree(MergeAnimal animal, MergeAnimal? held) =>
        !animal.IsDestroyed && !animal.isMerging && !ReferenceEquals(animal, held);
}
