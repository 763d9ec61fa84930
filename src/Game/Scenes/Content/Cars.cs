using CarParking.Engine.Scenes;

namespace CarParking.Game.Scenes.Content;

/// <summary>
/// The thirty player cars, in the four groups the garage sells them in. Each list keeps a fixed
/// order: car k of a group is the same model in play, in the garage and in the saved ownership flags.
/// </summary>
public static partial class Cars
{
    public const int CommonGroup = 0;
    public const int RareGroup = 1;
    public const int LegendaryGroup = 2;
    public const int ExtraGroup = 3;

    private static readonly string[] GroupNames = ["Common", "Rare", "Legendary", "Extra"];

    private static readonly (string Name, Action<CarBuilder> Recipe)[][] Models =
        [CommonModels(), RareModels(), LegendaryModels(), ExtraModels()];

    /// <summary>Everyday cars in friendly flat colours.</summary>
    public static IReadOnlyList<ObjectTemplate> Common { get; } = Group(CommonGroup);

    /// <summary>Sportier shapes: stripes, spoilers and two-tone paint.</summary>
    public static IReadOnlyList<ObjectTemplate> Rare { get; } = Group(RareGroup);

    /// <summary>Supercars with glowing accents, fins, big wings, chrome and gold.</summary>
    public static IReadOnlyList<ObjectTemplate> Legendary { get; } = Group(LegendaryGroup);

    /// <summary>Special vehicles: a taxi, a police car and an ice-cream van.</summary>
    public static IReadOnlyList<ObjectTemplate> Extra { get; } = Group(ExtraGroup);

    /// <summary>Every car, group by group, each group in its own order.</summary>
    public static IReadOnlyList<ObjectTemplate> All { get; } = [.. Common, .. Rare, .. Legendary, .. Extra];

    /// <summary>The cars of group 0 common, 1 rare, 2 legendary or 3 extra.</summary>
    public static IReadOnlyList<ObjectTemplate> InGroup(int group) => group switch
    {
        CommonGroup => Common,
        RareGroup => Rare,
        LegendaryGroup => Legendary,
        ExtraGroup => Extra,
        _ => throw new ArgumentOutOfRangeException(nameof(group), group, "Car groups are 0 to 3."),
    };

    /// <summary>The name the garage shows for car <paramref name="index"/> of a group.</summary>
    public static string DisplayName(int group, int index) => Model(group, index).Name;

    /// <summary>The object name of a car's copies, such as "Car_Common_03".</summary>
    public static string ObjectName(int group, int index)
    {
        Model(group, index);
        return $"Car_{GroupNames[group]}_{index:00}";
    }

    private static (string Name, Action<CarBuilder> Recipe) Model(int group, int index)
    {
        var models = group is >= CommonGroup and <= ExtraGroup
            ? Models[group]
            : throw new ArgumentOutOfRangeException(nameof(group), group, "Car groups are 0 to 3.");
        if (index < 0 || index >= models.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The {GroupNames[group]} group has {models.Length} cars.");
        return models[index];
    }

    private static ObjectTemplate[] Group(int group) =>
        Models[group].Select((model, index) => CarRig.Template(ObjectName(group, index), model.Recipe)).ToArray();
}
