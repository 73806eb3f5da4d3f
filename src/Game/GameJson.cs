using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>
/// The shapes of the records the game stores, ships and receives, generated at build time: reading and
/// writing them then compiles ahead with the game instead of being made by reflection at run time. Public
/// fields in declaration order, as the reflection reader has them; the options that differ per use (text
/// escaping, comments, trailing commas) come from the <see cref="System.Text.Json.JsonSerializerOptions"/> it is used with.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
// stored
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(MinData))]
[JsonSerializable(typeof(AllData_FriendData))]
// shipped
[JsonSerializable(typeof(ShopInfoConfig))]
[JsonSerializable(typeof(LevelPassConfig))]
[JsonSerializable(typeof(LanguageData))]
[JsonSerializable(typeof(RobotNameList))]
[JsonSerializable(typeof(MultiLanguageData))]
[JsonSerializable(typeof(Giveaways_Config))]
[JsonSerializable(typeof(NineBox_Config))]
[JsonSerializable(typeof(Wheel_Config))]
[JsonSerializable(typeof(Balloon_Config))]
[JsonSerializable(typeof(Gift_Config))]
// received
[JsonSerializable(typeof(ReceiveABTestData))]
[JsonSerializable(typeof(ReceiveFriendData))]
[JsonSerializable(typeof(ReceiveGetInviteRewardData))]
// two enums each share their name with another; the generated names must differ
[JsonSerializable(typeof(UIMain.Reward), TypeInfoPropertyName = "ShellReward")]
[JsonSerializable(typeof(LanguageCountryEnum), TypeInfoPropertyName = "ShellLanguageCountryEnum")]
// single stored values read on their own
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(float))]
public sealed partial class GameJson : JsonSerializerContext
{
    // Before any code of the game runs, so no record of it is ever first read by reflection (the data files
    // are read by the engine's Resources with its options).
#pragma warning disable CA2255 // the game's own assembly, loaded once by the program and its tests
    [ModuleInitializer]
    internal static void UseForData() => Resources.AddJsonTypes(Default);
#pragma warning restore CA2255
}
