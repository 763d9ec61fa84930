using CarParking.Engine.Scenes;
using CarParking.Game.GameState;

namespace CarParking.Game.Scenes.Content;

/// <summary>
/// The thirty player cars, in the four groups the garage sells them in. Each list keeps a fixed
/// order: car k of a group is the same model in play, in the garage and in the saved ownership flags.
/// </summary>
public static partial class Cars
{
    private static readonly PerGroup<(string Name, Action<CarBuilder> Recipe)[]> Models =
        new(CommonModels(), RareModels(), LegendaryModels(), ExtraModels());

    private static readonly PerGroup<IReadOnlyList<ObjectTemplate>> Templates = new(Group);

    /// <summary>Everyday cars in friendly flat colours.</summary>
    public static IReadOnlyList<ObjectTemplate> Common => Templates[CarGroup.Common];

    /// <summary>Sportier shapes: stripes, spoilers and two-tone paint.</summary>
    public static IReadOnlyList<ObjectTemplate> Rare => Templates[CarGroup.Rare];

    /// <summary>Supercars with glowing accents, fins, big wings, chrome and gold.</summary>
    public static IReadOnlyList<ObjectTemplate> Legendary => Templates[CarGroup.Legendary];

    /// <summary>Special vehicles: a taxi, a police car and an ice-cream van.</summary>
    public static IReadOnlyList<ObjectTemplate> Extra => Templates[CarGroup.Extra];

    /// <summary>Every car, group by group, each group in its own order.</summary>
    public static IReadOnlyList<ObjectTemplate> All { get; } = [.. CarGroups.All.SelectMany(InGroup)];

    public static IReadOnlyList<ObjectTemplate> InGroup(CarGroup group) => Templates[group];

    /// <summary>The name the garage shows for car <paramref name="index"/> of a group.</summary>
    public static string DisplayName(CarGroup group, int index) => Model(group, index).Name;

    /// <summary>The object name of a car's copies, such as "Car_Common_03".</summary>
    public static string ObjectName(CarGroup group, int index)
    {
        Model(group, index);
        return $"Car_{group}_{index:00}";
    }

    private static (string Name, Action<CarBuilder> Recipe) Model(CarGroup group, int index)
    {
        var models = Models[group];
        if (index < 0 || index >= models.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The {group} group has {models.Length} cars.");
        return models[index];
    }

    private static ObjectTemplate[] Group(CarGroup group) =>
        Models[group].Select((model, index) => CarRig.Template(ObjectName(group, index), model.Recipe)).ToArray();
}
