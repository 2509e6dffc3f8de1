namespace Curbside.Game;

/// <summary>The garage's cars: template names under "cars/" and their prices in coins.</summary>
public static class CarCatalog
{
    public const string TemplateFolder = "cars/";

    public static readonly IReadOnlyList<string> Names =
    [
        "Sedan", "2107", "2109", "lada", "mer2", "lxnew", "lxsport", "bmw4", "merc_c63", "bmwm5",
        "audieqc", "x6", "ford", "i8", "2107_tuned", "gt63", "mer1", "dodge", "tesla", "m8",
        "range", "tsuv", "mersuv", "lx570", "land", "urus", "g63", "taycan", "slivia", "rx7",
        "mustang", "gtr", "rollsroyce", "ferra", "m1", "lambo", "lambonew", "bugatti", "bugattinew",
    ];

    // Two more prices than cars: browsing wraps within the names, so the last two are never charged.
    public static readonly IReadOnlyList<int> Prices =
    [
        0, 3, 5, 7, 10, 16, 20, 25, 30, 34,
        37, 42, 48, 55, 60, 75, 85, 90, 100, 120,
        140, 155, 165, 185, 200, 225, 235, 245, 260, 275,
        295, 315, 335, 365, 379, 400, 429, 480, 520, 550,
        599,
    ];
}
