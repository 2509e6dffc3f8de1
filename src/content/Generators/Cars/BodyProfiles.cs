/*
 * Holds the car body data as two tables keyed by body shape: Standard gives sizes in metres, and
 * For gives the outline as a list of stations. A station's first number is a fraction of the body
 * length, climbing from 0 at the rear to 1 at the front, so it must be multiplied by a length to
 * give metres. The segment kind on a station covers the stretch up to the next one. In the saloon
 * a pillar starts at 0.52 and ends at 0.545, about 12 cm of its 4.70 m. Neither method keeps
 * state.
 */
using static Curbside.Content.Generators.Cars.Station;
using K = Curbside.Content.Generators.Cars.SegmentKind;

namespace Curbside.Content.Generators.Cars;

/// <summary>Side profiles and standard proportions of each body class.</summary>
public static class BodyProfiles
{
    /// <summary>Length, width, height, wheelbase, wheel radius, ground clearance (metres) and axle shift (fraction of length, + forward).</summary>
    public readonly record struct Proportions(float Length, float Width, float Height, float Wheelbase, float WheelRadius,
        float Clearance, float AxleShift = 0f, float TyreWidth = 0.24f);

    /// <summary>
    /// Arguments are positional, so their order must follow the record. The saloon leaves out the
    /// last two and gets an axle shift of 0 and a tyre width of 0.24; a shape that needs only its
    /// own tyre width must still write the shift, as the coupe does with 0.0. The shift scales with
    /// length: 0.02 on the 5.60 m pickup is 11.2 cm forward. Both switches cover the same shapes
    /// and throw for any other, so a new body shape needs an entry in each, with its stations kept
    /// in ascending order from 0 to 1.
    /// </summary>
    public static Proportions Standard(BodyShape shape) => shape switch
    {
        BodyShape.Saloon => new(4.70f, 1.82f, 1.45f, 2.80f, 0.33f, 0.17f),
        BodyShape.BoxSaloon => new(4.15f, 1.62f, 1.44f, 2.42f, 0.30f, 0.18f, 0.01f, 0.19f),
        BodyShape.Hatchback => new(4.00f, 1.66f, 1.40f, 2.46f, 0.30f, 0.16f, 0.02f, 0.2f),
        BodyShape.Coupe => new(4.65f, 1.85f, 1.38f, 2.81f, 0.34f, 0.14f, 0.0f, 0.25f),
        BodyShape.SportsCar => new(4.40f, 1.80f, 1.28f, 2.55f, 0.33f, 0.12f, 0.01f, 0.25f),
        BodyShape.Supercar => new(4.55f, 1.98f, 1.16f, 2.65f, 0.34f, 0.10f, 0.02f, 0.3f),
        BodyShape.Suv => new(4.90f, 1.96f, 1.75f, 2.95f, 0.38f, 0.22f, 0.01f, 0.27f),
        BodyShape.BoxSuv => new(4.70f, 1.92f, 1.95f, 2.85f, 0.40f, 0.25f, 0.0f, 0.28f),
        BodyShape.Pickup => new(5.60f, 2.02f, 1.90f, 3.60f, 0.42f, 0.25f, 0.02f, 0.29f),
        BodyShape.Limousine => new(5.50f, 1.96f, 1.50f, 3.40f, 0.36f, 0.16f, 0.0f, 0.26f),
        BodyShape.Muscle => new(5.00f, 1.92f, 1.42f, 2.95f, 0.36f, 0.14f, 0.03f, 0.28f),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    /// <summary>The stations of the side profile, rear to front.</summary>
    public static IReadOnlyList<Station> For(BodyShape shape) => shape switch
    {
        BodyShape.Saloon =>
        [
            Deck(0.00f, 0.52f, 0.94f), Deck(0.03f, 0.60f), Deck(0.21f, 0.62f, next: K.RearWindow),
            Cabin(0.36f, 0.62f, 1.0f, 0.80f, K.SideWindow), Cabin(0.52f, 0.62f, 1.0f, 0.81f, K.Pillar),
            Cabin(0.545f, 0.62f, 1.0f, 0.81f, K.SideWindow), Cabin(0.66f, 0.61f, 0.985f, 0.80f, K.Windshield),
            Deck(0.77f, 0.595f), Deck(0.97f, 0.53f, 0.98f), Deck(1.00f, 0.45f, 0.92f),
        ],
        BodyShape.BoxSaloon =>
        [
            Deck(0.00f, 0.50f, 0.97f), Deck(0.02f, 0.60f), Deck(0.22f, 0.61f, next: K.RearWindow),
            Cabin(0.30f, 0.61f, 1.0f, 0.86f, K.SideWindow), Cabin(0.50f, 0.61f, 1.0f, 0.86f, K.Pillar),
            Cabin(0.52f, 0.61f, 1.0f, 0.86f, K.SideWindow), Cabin(0.675f, 0.61f, 1.0f, 0.86f, K.Windshield),
            Deck(0.755f, 0.61f), Deck(0.985f, 0.58f), Deck(1.00f, 0.50f, 0.97f),
        ],
        BodyShape.Hatchback =>
        [
            Deck(0.00f, 0.50f, 0.93f), Deck(0.025f, 0.62f, next: K.RearWindow),
            Cabin(0.10f, 0.63f, 0.97f, 0.80f, K.SideWindow), Cabin(0.42f, 0.63f, 1.0f, 0.82f, K.Pillar),
            Cabin(0.445f, 0.63f, 1.0f, 0.82f, K.SideWindow), Cabin(0.62f, 0.62f, 0.98f, 0.80f, K.Windshield),
            Deck(0.77f, 0.59f), Deck(0.97f, 0.52f, 0.97f), Deck(1.00f, 0.45f, 0.92f),
        ],
        BodyShape.Coupe =>
        [
            Deck(0.00f, 0.55f, 0.94f), Deck(0.03f, 0.63f), Deck(0.16f, 0.64f, next: K.RearWindow),
            Cabin(0.42f, 0.64f, 1.0f, 0.78f, K.SideWindow), Cabin(0.62f, 0.63f, 0.99f, 0.78f, K.Windshield),
            Deck(0.74f, 0.61f), Deck(0.97f, 0.53f, 0.98f), Deck(1.00f, 0.46f, 0.92f),
        ],
        BodyShape.SportsCar =>
        [
            Deck(0.00f, 0.55f, 0.95f), Deck(0.03f, 0.64f), Deck(0.14f, 0.65f, next: K.RearWindow),
            Cabin(0.38f, 0.65f, 1.0f, 0.74f, K.SideWindow), Cabin(0.56f, 0.645f, 0.99f, 0.74f, K.Windshield),
            Deck(0.70f, 0.60f), Deck(0.97f, 0.50f, 0.97f), Deck(1.00f, 0.42f, 0.90f),
        ],
        BodyShape.Supercar =>
        [
            Deck(0.00f, 0.62f, 0.95f), Deck(0.03f, 0.70f), Deck(0.22f, 0.72f, next: K.RearWindow),
            Cabin(0.42f, 0.73f, 1.0f, 0.68f, K.SideWindow), Cabin(0.55f, 0.72f, 0.98f, 0.68f, K.Windshield),
            Deck(0.76f, 0.60f), Deck(0.97f, 0.50f, 0.96f), Deck(1.00f, 0.42f, 0.90f),
        ],
        BodyShape.Suv =>
        [
            Deck(0.00f, 0.55f, 0.96f), Deck(0.02f, 0.62f, next: K.RearWindow),
            Cabin(0.06f, 0.63f, 0.97f, 0.86f, K.SideWindow), Cabin(0.36f, 0.63f, 1.0f, 0.87f, K.Pillar),
            Cabin(0.38f, 0.63f, 1.0f, 0.87f, K.SideWindow), Cabin(0.56f, 0.63f, 1.0f, 0.87f, K.Pillar),
            Cabin(0.58f, 0.63f, 1.0f, 0.87f, K.SideWindow), Cabin(0.70f, 0.63f, 0.985f, 0.85f, K.Windshield),
            Deck(0.80f, 0.62f), Deck(0.98f, 0.58f, 0.98f), Deck(1.00f, 0.52f, 0.95f),
        ],
        BodyShape.BoxSuv =>
        [
            Deck(0.00f, 0.52f), Deck(0.015f, 0.60f, next: K.RearWindow),
            Cabin(0.02f, 0.60f, 1.0f, 0.95f, K.SideWindow), Cabin(0.34f, 0.60f, 1.0f, 0.95f, K.Pillar),
            Cabin(0.36f, 0.60f, 1.0f, 0.95f, K.SideWindow), Cabin(0.70f, 0.60f, 1.0f, 0.95f, K.Windshield),
            Deck(0.74f, 0.60f), Deck(0.99f, 0.59f), Deck(1.00f, 0.52f),
        ],
        BodyShape.Pickup =>
        [
            Deck(0.00f, 0.52f, 0.98f), Deck(0.01f, 0.62f, next: K.Bed), Deck(0.38f, 0.62f, next: K.RearWindow),
            Cabin(0.395f, 0.62f, 0.98f, 0.86f, K.SideWindow), Cabin(0.58f, 0.62f, 1.0f, 0.87f, K.Windshield),
            Deck(0.68f, 0.62f), Deck(0.98f, 0.60f, 0.99f), Deck(1.00f, 0.55f, 0.97f),
        ],
        BodyShape.Limousine =>
        [
            Deck(0.00f, 0.52f, 0.94f), Deck(0.03f, 0.60f), Deck(0.17f, 0.62f, next: K.RearWindow),
            Cabin(0.28f, 0.62f, 1.0f, 0.80f, K.SideWindow), Cabin(0.42f, 0.62f, 1.0f, 0.80f, K.Pillar),
            Cabin(0.435f, 0.62f, 1.0f, 0.80f, K.SideWindow), Cabin(0.56f, 0.62f, 1.0f, 0.80f, K.Pillar),
            Cabin(0.575f, 0.62f, 1.0f, 0.80f, K.SideWindow), Cabin(0.68f, 0.61f, 0.985f, 0.80f, K.Windshield),
            Deck(0.78f, 0.60f), Deck(0.98f, 0.55f, 0.98f), Deck(1.00f, 0.48f, 0.94f),
        ],
        BodyShape.Muscle =>
        [
            Deck(0.00f, 0.55f, 0.97f), Deck(0.02f, 0.63f), Deck(0.20f, 0.64f, next: K.RearWindow),
            Cabin(0.38f, 0.64f, 1.0f, 0.80f, K.SideWindow), Cabin(0.56f, 0.635f, 0.99f, 0.80f, K.Windshield),
            Deck(0.68f, 0.62f), Deck(0.985f, 0.60f), Deck(1.00f, 0.52f, 0.97f),
        ],
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };
}
