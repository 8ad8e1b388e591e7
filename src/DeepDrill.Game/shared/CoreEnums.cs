namespace DeepDrill.Game;

// The shared vocabulary of the game. The numbers are stored in the player record and
// named in the data document, so they never change.

public enum StoneType { Normal = 0, Epic = 1, Premium = 2, Jewel = 3, Size = 4 }

public enum DrillPartsType { Base = 0, Amp = 1, Screw = 2, Size = 3 }

public enum SceneState { Initialize = 0, Intro = 1, AgreeCheck = 2, Agree = 3, Play = 4 }

public enum BuyType { Gold = 0, Dia = 1, Size = 2 }

public enum LanguageType
{
    English = 0, Korean = 1, Japanese = 2, Chinese_Simplified = 3, Chinese_Traditional = 4,
    Portuguese = 5, Spanish = 6, Indonesian = 7, French = 8, German = 9, Italian = 10,
    Russian = 11, Thai = 12, Turkish = 13, Vietnamese = 14, Hindi = 15, Size = 16,
}

/// <summary>What a reward pays: coins, diamonds, or stone kind (value − 2).</summary>
public enum MissionRewardType
{
    _Gold = 0, _Dia = 1,
    _Stone0 = 2, _Stone1, _Stone2, _Stone3, _Stone4, _Stone5, _Stone6, _Stone7, _Stone8, _Stone9,
    _Stone10, _Stone11, _Stone12, _Stone13, _Stone14, _Stone15, _Stone16, _Stone17, _Stone18, _Stone19 = 21,
    Size = 22,
}

public static class MissionRewardTypeExtensions
{
    /// <summary>The stone kind a reward pays, or -1 for coins and diamonds.</summary>
    public static int StoneIndex(this MissionRewardType type) =>
        type >= MissionRewardType._Stone0 && type <= MissionRewardType._Stone19 ? (int)type - 2 : -1;
}
