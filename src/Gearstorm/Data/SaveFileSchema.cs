/*
 * Builds the tables that tie each class of the save file to its member names, wire types and a
 * pair of write and read delegates. The constructor works from the leaves up: enumeration layouts,
 * collection layouts, small records, then the records that hold them, and PlayerData last. On
 * loading, SaveFileReader starts from the PlayerData schema and runs the read delegate of each
 * member, and nested classes and arrays lead it on to the schemas captured in those delegates. The
 * instance fields are readonly and set during construction. A member missing from a table is
 * neither written nor accepted on reading.
 */
using static Gearstorm.Data.NrbfMemberType;

namespace Gearstorm.Data;

/// <summary>
/// The save file's classes: names, member order and types, and the bound on every array. The
/// library name recorded for our classes is a setting; the reader ignores it.
/// </summary>
public sealed class SaveFileSchema
{
    public const string DefaultLibraryName = "Assembly-CSharp";
    public const string SystemLibraryName = "System, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    /// <summary>
    /// Names the root both ways: Create_PlayerDataSchema gives it to the root schema, and
    /// SaveFileReader.Read compares the file's root class with it. After a change here, a save
    /// written under the old name is refused with a SaveFileFormatException.
    /// </summary>
    public const string RootClassName = "PlayerData";

    // Far above anything the game makes, far below anything that could hurt.
    private const int MaxSmallArray = 64;
    /// <summary>
    /// Bounds m_HatDatas alone; the other class arrays use the smaller bound. The reader's length
    /// check is inclusive and throws instead of cutting the array short: 1024 entries pass, 1025
    /// fail the load.
    /// </summary>
    private const int MaxHats = 1024;
    /// <summary>
    /// Shared by the stage list, the mission list, the capsule queue and the integer array of
    /// Player_ToyData.
    /// </summary>
    private const int MaxListEntries = 1024;

    /// <summary>
    /// Neither null nor blank, since the constructor puts the default in place of such a value. It
    /// also becomes part of the names of the generic collections.
    /// </summary>
    public readonly string LibraryName;

    /// <summary>
    /// An enumeration value is an object of its own in the record stream, so each enumeration needs
    /// a class layout. The write delegates hand the layout to the writer together with the value as
    /// an integer.
    /// </summary>
    public readonly NrbfClassLayout BackgroundType, RobotType, DroneType, CapsuleRewardType, StageType, MissionType, RewardType;
    /// <summary>
    /// Layouts without delegates: they list the runtime's own private fields of List and Queue,
    /// while the contents are read through the List and EnumQueue calls in the member tables.
    /// </summary>
    public readonly NrbfClassLayout StageDataList, MissionList, CapsuleQueue;

    /// <summary>
    /// This field and those after it share their names with the data classes. In a type position,
    /// as in new RobotUpgradeData(), the name means the class; in an expression it means the field.
    /// That is why the nameof calls spell out Gearstorm.Data.
    /// </summary>
    public readonly NrbfClassSchema<RobotUpgradeData> RobotUpgradeData;
    public readonly NrbfClassSchema<DroneUpgradeData> DroneUpgradeData;
    public readonly NrbfClassSchema<CoinUpgradeData> CoinUpgradeData;
    public readonly NrbfClassSchema<Player_Robotdata> Player_Robotdata;
    public readonly NrbfClassSchema<Player_DroneData> Player_DroneData;
    public readonly NrbfClassSchema<Player_HatData> Player_HatData;
    public readonly NrbfClassSchema<Player_Itemdata> Player_Itemdata;
    public readonly NrbfClassSchema<Player_RoomData> Player_RoomData;
    public readonly NrbfClassSchema<Player_ToyData> Player_ToyData;
    public readonly NrbfClassSchema<StageData> StageData;
    public readonly NrbfClassSchema<Mission> Mission;
    public readonly NrbfClassSchema<MissionManager> MissionManager;
    public readonly NrbfClassSchema<DailycoinData> DailycoinData;
    /// <summary>
    /// The entry point for reading: SaveFileReader.Read passes this schema to ReadClass with the
    /// root record, and the other schemas are reached through its delegates.
    /// </summary>
    public readonly NrbfClassSchema<PlayerData> PlayerData;

    /// <summary>
    /// Wire types shared by the tables. Each has to agree with the calls beside it: a member
    /// declared F32 is written with Single and read with Single, one declared U64 with UInt64.
    /// </summary>
    private static readonly NrbfMemberType I32 = Prim(TypeInt32), U64 = Prim(TypeUInt64), Bool = Prim(TypeBoolean),
        F32 = Prim(TypeSingle), F64 = Prim(TypeDouble), Date = Prim(TypeDateTime);

    /// <summary>
    /// The order of the statements matters. Delegates capture locals copied from fields set
    /// earlier, so a copy taken before its field is assigned would hold null, and the failure would
    /// show only when a file is read or written.
    /// </summary>
    public SaveFileSchema(string libraryName = DefaultLibraryName)
    {
        // Has to come before the generic names are built, because GenericName reads this field. A
        // null, empty or blank argument, such as two spaces, ends up as Assembly-CSharp.
        LibraryName = string.IsNullOrWhiteSpace(libraryName) ? DefaultLibraryName : libraryName;

        // The recorded names come from nameof, so renaming one of these C# enumerations also
        // changes the name that goes into the file.
        BackgroundType = EnumLayout(nameof(BACKGROUND_TYPE));
        RobotType = EnumLayout(nameof(PLAYER_ROBOT_TYPE));
        DroneType = EnumLayout(nameof(DRONE_TYPE));
        CapsuleRewardType = EnumLayout(nameof(CAPSULE_REWARD_TYPE));
        StageType = EnumLayout(nameof(STAGE_TYPE));
        MissionType = EnumLayout(nameof(MISSION_TYPE));
        RewardType = EnumLayout(nameof(REWARD_TYPE));

        // With the default library this gives System.Collections.Generic.List`1[[StageData,
        // Assembly-CSharp]]. The same string serves as the name of the layout and as the declared
        // type of the PlayerData member, so the two cannot drift apart.
        string stageListName = GenericName("System.Collections.Generic.List`1", nameof(Gearstorm.Data.StageData));
        string missionListName = GenericName("System.Collections.Generic.List`1", nameof(Gearstorm.Data.Mission));
        string capsuleQueueName = GenericName("System.Collections.Generic.Queue`1", nameof(CAPSULE_REWARD_TYPE));
        // These are the private fields of List<T>, in the form the runtime's binary serialization
        // gives them. _items is the backing array and may be longer than the list: three stages
        // can sit in an array of four, so _size and not the array length tells how many entries
        // count.
        StageDataList = new NrbfClassLayout(stageListName, NrbfLibrary.Core,
            ("_items", Game("StageData[]")), ("_size", I32), ("_version", I32));
        // Same three fields as the stage list, but a layout of its own, because the element type
        // appears both in the class name and in the type of _items.
        MissionList = new NrbfClassLayout(missionListName, NrbfLibrary.Core,
            ("_items", Game("Mission[]")), ("_size", I32), ("_version", I32));
        // Queue<T> lives in the System library of the .NET Framework, not in the core library as
        // List<T> does, hence the different library here. Its array is a ring: _head is the oldest
        // entry and _tail the next free slot. With four slots, _head 3 and _size 2, the entries
        // are at 3 and then at 0, and _tail is 1.
        CapsuleQueue = new NrbfClassLayout(capsuleQueueName, NrbfLibrary.System,
            ("_array", Game("CAPSULE_REWARD_TYPE[]")), ("_head", I32), ("_tail", I32), ("_size", I32), ("_version", I32));

        // The members are inherited from UpgradeData. Their order is the order in the file, and
        // the reader tries the same position first, so a reordered record still loads but costs a
        // search by name.
        RobotUpgradeData = new(nameof(Gearstorm.Data.RobotUpgradeData), NrbfLibrary.Game,
            M<RobotUpgradeData>("m_iLevel", I32, (w, o) => w.Int32(o.m_iLevel), (o, v) => o.m_iLevel = v.Int32()),
            M<RobotUpgradeData>("m_fGameValue", F32, (w, o) => w.Single(o.m_fGameValue), (o, v) => o.m_fGameValue = v.Single()),
            M<RobotUpgradeData>("m_fUpgradeRise_GameValue", F32, (w, o) => w.Single(o.m_fUpgradeRise_GameValue), (o, v) => o.m_fUpgradeRise_GameValue = v.Single()),
            M<RobotUpgradeData>("m_fStartPrice", F32, (w, o) => w.Single(o.m_fStartPrice), (o, v) => o.m_fStartPrice = v.Single()),
            M<RobotUpgradeData>("m_fCurrentPrice", F32, (w, o) => w.Single(o.m_fCurrentPrice), (o, v) => o.m_fCurrentPrice = v.Single()),
            M<RobotUpgradeData>("m_fPriceRiseValue", F32, (w, o) => w.Single(o.m_fPriceRiseValue), (o, v) => o.m_fPriceRiseValue = v.Single()));

        // Repeats the six names, types and positions of the robot upgrade under its own class
        // name, with delegates typed to the drone class.
        DroneUpgradeData = new(nameof(Gearstorm.Data.DroneUpgradeData), NrbfLibrary.Game,
            M<DroneUpgradeData>("m_iLevel", I32, (w, o) => w.Int32(o.m_iLevel), (o, v) => o.m_iLevel = v.Int32()),
            M<DroneUpgradeData>("m_fGameValue", F32, (w, o) => w.Single(o.m_fGameValue), (o, v) => o.m_fGameValue = v.Single()),
            M<DroneUpgradeData>("m_fUpgradeRise_GameValue", F32, (w, o) => w.Single(o.m_fUpgradeRise_GameValue), (o, v) => o.m_fUpgradeRise_GameValue = v.Single()),
            M<DroneUpgradeData>("m_fStartPrice", F32, (w, o) => w.Single(o.m_fStartPrice), (o, v) => o.m_fStartPrice = v.Single()),
            M<DroneUpgradeData>("m_fCurrentPrice", F32, (w, o) => w.Single(o.m_fCurrentPrice), (o, v) => o.m_fCurrentPrice = v.Single()),
            M<DroneUpgradeData>("m_fPriceRiseValue", F32, (w, o) => w.Single(o.m_fPriceRiseValue), (o, v) => o.m_fPriceRiseValue = v.Single()));

        // Again the same six members, here for the coin upgrades that PlayerData holds directly in
        // an array.
        CoinUpgradeData = new(nameof(Gearstorm.Data.CoinUpgradeData), NrbfLibrary.Game,
            M<CoinUpgradeData>("m_iLevel", I32, (w, o) => w.Int32(o.m_iLevel), (o, v) => o.m_iLevel = v.Int32()),
            M<CoinUpgradeData>("m_fGameValue", F32, (w, o) => w.Single(o.m_fGameValue), (o, v) => o.m_fGameValue = v.Single()),
            M<CoinUpgradeData>("m_fUpgradeRise_GameValue", F32, (w, o) => w.Single(o.m_fUpgradeRise_GameValue), (o, v) => o.m_fUpgradeRise_GameValue = v.Single()),
            M<CoinUpgradeData>("m_fStartPrice", F32, (w, o) => w.Single(o.m_fStartPrice), (o, v) => o.m_fStartPrice = v.Single()),
            M<CoinUpgradeData>("m_fCurrentPrice", F32, (w, o) => w.Single(o.m_fCurrentPrice), (o, v) => o.m_fCurrentPrice = v.Single()),
            M<CoinUpgradeData>("m_fPriceRiseValue", F32, (w, o) => w.Single(o.m_fPriceRiseValue), (o, v) => o.m_fPriceRiseValue = v.Single()));

        // Copied to a local so that the delegate below captures the finished schema itself and not
        // this object.
        var robotUpgrade = RobotUpgradeData;
        // The upgrade array is bounded by 64, not by ROBOT_UPGRADE_TYPE.END, so a record of the
        // older layout with three entries still loads. The factory runs the constructor but not
        // Init, so the upgrade array of a loaded robot comes from the file alone.
        Player_Robotdata = new(nameof(Gearstorm.Data.Player_Robotdata), NrbfLibrary.Game,
            M<Player_Robotdata>("m_RobotUpgradeData", Game("RobotUpgradeData[]"), (w, o) => w.Ref(o.m_RobotUpgradeData),
                (o, v) => o.m_RobotUpgradeData = v.ClassArray(robotUpgrade, () => new RobotUpgradeData(), MaxSmallArray)),
            M<Player_Robotdata>("m_bIsUnlock", Bool, (w, o) => w.Bool(o.m_bIsUnlock), (o, v) => o.m_bIsUnlock = v.Bool()),
            M<Player_Robotdata>("m_iPartCount", I32, (w, o) => w.Int32(o.m_iPartCount), (o, v) => o.m_iPartCount = v.Int32()),
            M<Player_Robotdata>("m_iEquipHatKey", I32, (w, o) => w.Int32(o.m_iEquipHatKey), (o, v) => o.m_iEquipHatKey = v.Int32()));

        // Has to follow the assignment of DroneUpgradeData, for the same reason as the robot's
        // copy.
        var droneUpgrade = DroneUpgradeData;
        // Built like the robot's table, with the upgrade array first and the unlock flag after it,
        // but without part count or hat key.
        Player_DroneData = new(nameof(Gearstorm.Data.Player_DroneData), NrbfLibrary.Game,
            M<Player_DroneData>("m_DroneUpgradeData", Game("DroneUpgradeData[]"), (w, o) => w.Ref(o.m_DroneUpgradeData),
                (o, v) => o.m_DroneUpgradeData = v.ClassArray(droneUpgrade, () => new DroneUpgradeData(), MaxSmallArray)),
            M<Player_DroneData>("m_bIsUnlock", Bool, (w, o) => w.Bool(o.m_bIsUnlock), (o, v) => o.m_bIsUnlock = v.Bool()));

        // Nothing in the record says which hat it belongs to, so only its position in m_HatDatas
        // can tell. Reordering that array would hand the unlock flags to other hats.
        Player_HatData = new(nameof(Gearstorm.Data.Player_HatData), NrbfLibrary.Game,
            M<Player_HatData>("m_bIsUnlock", Bool, (w, o) => w.Bool(o.m_bIsUnlock), (o, v) => o.m_bIsUnlock = v.Bool()));

        // The upgrade members stay in the table although play does not read them. The reader
        // tolerates a member that a file lacks, but throws on a name the table does not know, so
        // dropping one here would make saves that carry it unreadable.
        Player_Itemdata = new(nameof(Gearstorm.Data.Player_Itemdata), NrbfLibrary.Game,
            M<Player_Itemdata>("m_iCurrentLevel", I32, (w, o) => w.Int32(o.m_iCurrentLevel), (o, v) => o.m_iCurrentLevel = v.Int32()),
            M<Player_Itemdata>("m_fActiveTime", F32, (w, o) => w.Single(o.m_fActiveTime), (o, v) => o.m_fActiveTime = v.Single()),
            M<Player_Itemdata>("m_fStartUpgradePrice", F32, (w, o) => w.Single(o.m_fStartUpgradePrice), (o, v) => o.m_fStartUpgradePrice = v.Single()),
            M<Player_Itemdata>("m_fCurrentUpgradePrice", F32, (w, o) => w.Single(o.m_fCurrentUpgradePrice), (o, v) => o.m_fCurrentUpgradePrice = v.Single()),
            M<Player_Itemdata>("m_fUpgradeStat", F32, (w, o) => w.Single(o.m_fUpgradeStat), (o, v) => o.m_fUpgradeStat = v.Single()),
            M<Player_Itemdata>("m_bIsUnlock", Bool, (w, o) => w.Bool(o.m_bIsUnlock), (o, v) => o.m_bIsUnlock = v.Bool()));

        // The end of the gem wait is stored as a point in time, not as time left, so the wait runs
        // on while the game is closed: one begun at 10:00 is due at 18:00 whether or not the game
        // ran. The price is restored as stored, without a call to Set_Toyshop_Price.
        Player_RoomData = new(nameof(Gearstorm.Data.Player_RoomData), NrbfLibrary.Game,
            M<Player_RoomData>("m_iRoomLevel", I32, (w, o) => w.Int32(o.m_iRoomLevel), (o, v) => o.m_iRoomLevel = v.Int32()),
            M<Player_RoomData>("m_iRoomMaxLevel", I32, (w, o) => w.Int32(o.m_iRoomMaxLevel), (o, v) => o.m_iRoomMaxLevel = v.Int32()),
            M<Player_RoomData>("m_iCurrentToyShopPrice", I32, (w, o) => w.Int32(o.m_iCurrentToyShopPrice), (o, v) => o.m_iCurrentToyShopPrice = v.Int32()),
            M<Player_RoomData>("m_ulRewardGemCount", U64, (w, o) => w.UInt64(o.m_ulRewardGemCount), (o, v) => o.m_ulRewardGemCount = v.UInt64()),
            M<Player_RoomData>("m_DailyCoin_StartTime", Date, (w, o) => w.Date(o.m_DailyCoin_StartTime), (o, v) => o.m_DailyCoin_StartTime = v.Date()),
            M<Player_RoomData>("m_DailyCoin_EndTime", Date, (w, o) => w.Date(o.m_DailyCoin_EndTime), (o, v) => o.m_DailyCoin_EndTime = v.Date()));

        // The name strings are compared letter for letter with those in the file, so their
        // spelling has to stay as it is. The integer array goes out as a reference to an array of
        // primitives, and may hold up to 1024 values.
        Player_ToyData = new(nameof(Gearstorm.Data.Player_ToyData), NrbfLibrary.Game,
            M<Player_ToyData>("m_bIsDisplayed", Bool, (w, o) => w.Bool(o.m_bIsDisplayed), (o, v) => o.m_bIsDisplayed = v.Bool()),
            M<Player_ToyData>("m_iMaxLevel", I32, (w, o) => w.Int32(o.m_iMaxLevel), (o, v) => o.m_iMaxLevel = v.Int32()),
            M<Player_ToyData>("m_iDestory_ObjValue", PrimArray(TypeInt32), (w, o) => w.Ref(o.m_iDestory_ObjValue), (o, v) => o.m_iDestory_ObjValue = v.Int32Array(MaxListEntries)),
            M<Player_ToyData>("m_iCurrent_Destory_ObjValue", I32, (w, o) => w.Int32(o.m_iCurrent_Destory_ObjValue), (o, v) => o.m_iCurrent_Destory_ObjValue = v.Int32()),
            M<Player_ToyData>("m_iDestory_ProgressValue", I32, (w, o) => w.Int32(o.m_iDestory_ProgressValue), (o, v) => o.m_iDestory_ProgressValue = v.Int32()),
            M<Player_ToyData>("m_iCurrentLevel", I32, (w, o) => w.Int32(o.m_iCurrentLevel), (o, v) => o.m_iCurrentLevel = v.Int32()),
            M<Player_ToyData>("m_iCurrentEarnCoinVal", I32, (w, o) => w.Int32(o.m_iCurrentEarnCoinVal), (o, v) => o.m_iCurrentEarnCoinVal = v.Int32()),
            M<Player_ToyData>("m_iLevelup_AddEarnCoinVal", I32, (w, o) => w.Int32(o.m_iLevelup_AddEarnCoinVal), (o, v) => o.m_iLevelup_AddEarnCoinVal = v.Int32()),
            M<Player_ToyData>("m_iCurrentUpgradePrice", I32, (w, o) => w.Int32(o.m_iCurrentUpgradePrice), (o, v) => o.m_iCurrentUpgradePrice = v.Int32()));

        // The enumeration's layout, captured for the write delegate; reading needs only the
        // integer.
        var stageType = StageType;
        // The stage type travels as its number: BOSS is written as 2 and cast back from 2.
        // Renumbering STAGE_TYPE would therefore change the meaning of stages already saved.
        StageData = new(nameof(Gearstorm.Data.StageData), NrbfLibrary.Game,
            M<StageData>("m_StageType", Game(nameof(STAGE_TYPE)), (w, o) => w.Enum(stageType, (int)o.m_StageType), (o, v) => o.m_StageType = (STAGE_TYPE)v.Enum()),
            M<StageData>("m_bIsCurrentStage", Bool, (w, o) => w.Bool(o.m_bIsCurrentStage), (o, v) => o.m_bIsCurrentStage = v.Bool()),
            M<StageData>("m_bIsCleared", Bool, (w, o) => w.Bool(o.m_bIsCleared), (o, v) => o.m_bIsCleared = v.Bool()));

        var missionType = MissionType;
        var rewardType = RewardType;
        // Goal and progress are 32-bit floats, while the reward count is an unsigned 64-bit
        // integer. Both enumerations are stored by number, so a HAMMER reward is written as 2.
        Mission = new(nameof(Gearstorm.Data.Mission), NrbfLibrary.Game,
            M<Mission>("m_MissionType", Game(nameof(MISSION_TYPE)), (w, o) => w.Enum(missionType, (int)o.m_MissionType), (o, v) => o.m_MissionType = (MISSION_TYPE)v.Enum()),
            M<Mission>("m_fMissionGoalValue", F32, (w, o) => w.Single(o.m_fMissionGoalValue), (o, v) => o.m_fMissionGoalValue = v.Single()),
            M<Mission>("m_fCurrentMissionProgress_Value", F32, (w, o) => w.Single(o.m_fCurrentMissionProgress_Value), (o, v) => o.m_fCurrentMissionProgress_Value = v.Single()),
            M<Mission>("m_fProgressVal", F32, (w, o) => w.Single(o.m_fProgressVal), (o, v) => o.m_fProgressVal = v.Single()),
            M<Mission>("m_RewardType", Game(nameof(REWARD_TYPE)), (w, o) => w.Enum(rewardType, (int)o.m_RewardType), (o, v) => o.m_RewardType = (REWARD_TYPE)v.Enum()),
            M<Mission>("m_ulRewardCount", U64, (w, o) => w.UInt64(o.m_ulRewardCount), (o, v) => o.m_ulRewardCount = v.UInt64()),
            M<Mission>("m_bIsGiveReward", Bool, (w, o) => w.Bool(o.m_bIsGiveReward), (o, v) => o.m_bIsGiveReward = v.Bool()));

        // The list delegate below reads its elements with this schema, so Mission has to be built
        // before MissionManager.
        var mission = Mission;
        // The list is declared with the core library, because List<T> is a runtime class; only its
        // element type belongs to the game. The type name is the very string used for the
        // MissionList layout.
        MissionManager = new(nameof(Gearstorm.Data.MissionManager), NrbfLibrary.Game,
            M<MissionManager>("m_ListCurrentMission", Of(missionListName, NrbfLibrary.Core), (w, o) => w.Ref(o.m_ListCurrentMission),
                (o, v) => o.m_ListCurrentMission = v.List(mission, () => new Mission(), MaxListEntries)),
            M<MissionManager>("m_fEnemyDestroy_StandardValue", F32, (w, o) => w.Single(o.m_fEnemyDestroy_StandardValue), (o, v) => o.m_fEnemyDestroy_StandardValue = v.Single()),
            M<MissionManager>("m_fGetItem_StandardValue", F32, (w, o) => w.Single(o.m_fGetItem_StandardValue), (o, v) => o.m_fGetItem_StandardValue = v.Single()),
            M<MissionManager>("m_fUpgrade_StandardValue", F32, (w, o) => w.Single(o.m_fUpgrade_StandardValue), (o, v) => o.m_fUpgrade_StandardValue = v.Single()),
            M<MissionManager>("m_fVideoWatch_StandardValue", F32, (w, o) => w.Single(o.m_fVideoWatch_StandardValue), (o, v) => o.m_fVideoWatch_StandardValue = v.Single()),
            M<MissionManager>("m_fCapsule_StandardValue", F32, (w, o) => w.Single(o.m_fCapsule_StandardValue), (o, v) => o.m_fCapsule_StandardValue = v.Single()),
            M<MissionManager>("m_fStagePlay_StandardValue", F32, (w, o) => w.Single(o.m_fStagePlay_StandardValue), (o, v) => o.m_fStagePlay_StandardValue = v.Single()),
            M<MissionManager>("m_ulGemReward_StandardValue", U64, (w, o) => w.UInt64(o.m_ulGemReward_StandardValue), (o, v) => o.m_ulGemReward_StandardValue = v.UInt64()),
            M<MissionManager>("m_ulCoinReward_StandardValue", U64, (w, o) => w.UInt64(o.m_ulCoinReward_StandardValue), (o, v) => o.m_ulCoinReward_StandardValue = v.UInt64()));

        // Dates use the stream's own DateTime primitive, and the spans in seconds are doubles.
        // dAddSec_PerVal has no m_ prefix, and the string has to match that, since it is the name
        // looked up in the file.
        DailycoinData = new(nameof(Gearstorm.Data.DailycoinData), NrbfLibrary.Game,
            M<DailycoinData>("m_ulDailyCoin_CurrentVal", U64, (w, o) => w.UInt64(o.m_ulDailyCoin_CurrentVal), (o, v) => o.m_ulDailyCoin_CurrentVal = v.UInt64()),
            M<DailycoinData>("m_DailyCoin_StartTime", Date, (w, o) => w.Date(o.m_DailyCoin_StartTime), (o, v) => o.m_DailyCoin_StartTime = v.Date()),
            M<DailycoinData>("m_DailyCoin_EndTime", Date, (w, o) => w.Date(o.m_DailyCoin_EndTime), (o, v) => o.m_DailyCoin_EndTime = v.Date()),
            M<DailycoinData>("m_dDailyCoin_MaxTime", F64, (w, o) => w.Double(o.m_dDailyCoin_MaxTime), (o, v) => o.m_dDailyCoin_MaxTime = v.Double()),
            M<DailycoinData>("m_DailyCoin_AddSec_CurrentTime", Date, (w, o) => w.Date(o.m_DailyCoin_AddSec_CurrentTime), (o, v) => o.m_DailyCoin_AddSec_CurrentTime = v.Date()),
            M<DailycoinData>("m_DailyCoin_AddSec_NextAddTime", Date, (w, o) => w.Date(o.m_DailyCoin_AddSec_NextAddTime), (o, v) => o.m_DailyCoin_AddSec_NextAddTime = v.Date()),
            M<DailycoinData>("m_dDailyCoin_AddTimeSec", F64, (w, o) => w.Double(o.m_dDailyCoin_AddTimeSec), (o, v) => o.m_dDailyCoin_AddTimeSec = v.Double()),
            M<DailycoinData>("dAddSec_PerVal", F64, (w, o) => w.Double(o.dAddSec_PerVal), (o, v) => o.dAddSec_PerVal = v.Double()),
            M<DailycoinData>("m_IsGive_LastAddSecReward", Bool, (w, o) => w.Bool(o.m_IsGive_LastAddSecReward), (o, v) => o.m_IsGive_LastAddSecReward = v.Bool()));

        // Comes last because the method copies the fields set above. The mission list's name is
        // not passed on: PlayerData refers to the MissionManager class, which declares the list
        // itself.
        PlayerData = Create_PlayerDataSchema(stageListName, capsuleQueueName);
    }

    /// <summary>
    /// Builds the root table. It may run only once the enumeration layouts and the nested schemas
    /// are assigned, since it captures their current values.
    /// </summary>
    private NrbfClassSchema<PlayerData> Create_PlayerDataSchema(string stageListName, string capsuleQueueName)
    {
        // The first three locals are layouts for writing enumerations; the rest are schemas for
        // reading nested objects.
        var background = BackgroundType;
        var robotType = RobotType;
        var droneType = DroneType;
        var stage = StageData;
        var missions = MissionManager;
        var robot = Player_Robotdata;
        var hat = Player_HatData;
        var item = Player_Itemdata;
        var room = Player_RoomData;
        var toy = Player_ToyData;
        var drone = Player_DroneData;
        var coin = CoinUpgradeData;
        var daily = DailycoinData;

        // To add a member, append it with its type and both delegates; older files that lack it
        // still pass the reader's name check. Removing or renaming one makes files with the old
        // name fail. m_iCoin_currency and m_ulCoin_currency are separate members, signed 32-bit
        // and unsigned 64-bit, and both are stored; the gem pair works alike. Robots, items, toys,
        // drones and coin upgrades are limited to 64 entries each, hats to 1024.
        return new NrbfClassSchema<PlayerData>(RootClassName, NrbfLibrary.Game,
            M<PlayerData>("m_iCoin_currency", I32, (w, o) => w.Int32(o.m_iCoin_currency), (o, v) => o.m_iCoin_currency = v.Int32()),
            M<PlayerData>("m_iGem_currency", I32, (w, o) => w.Int32(o.m_iGem_currency), (o, v) => o.m_iGem_currency = v.Int32()),
            M<PlayerData>("m_ulCoin_currency", U64, (w, o) => w.UInt64(o.m_ulCoin_currency), (o, v) => o.m_ulCoin_currency = v.UInt64()),
            M<PlayerData>("m_ulGem_currency", U64, (w, o) => w.UInt64(o.m_ulGem_currency), (o, v) => o.m_ulGem_currency = v.UInt64()),
            M<PlayerData>("m_iHammer_currency", I32, (w, o) => w.Int32(o.m_iHammer_currency), (o, v) => o.m_iHammer_currency = v.Int32()),
            M<PlayerData>("m_bIsCurrencyUpdated", Bool, (w, o) => w.Bool(o.m_bIsCurrencyUpdated), (o, v) => o.m_bIsCurrencyUpdated = v.Bool()),
            M<PlayerData>("m_iTotalCurrentStage", I32, (w, o) => w.Int32(o.m_iTotalCurrentStage), (o, v) => o.m_iTotalCurrentStage = v.Int32()),
            M<PlayerData>("m_iCurrentStage_InChapter", I32, (w, o) => w.Int32(o.m_iCurrentStage_InChapter), (o, v) => o.m_iCurrentStage_InChapter = v.Int32()),
            M<PlayerData>("m_Current_ChapterBackType", Game(nameof(BACKGROUND_TYPE)), (w, o) => w.Enum(background, (int)o.m_Current_ChapterBackType), (o, v) => o.m_Current_ChapterBackType = (BACKGROUND_TYPE)v.Enum()),
            M<PlayerData>("m_iCurrentChapter", I32, (w, o) => w.Int32(o.m_iCurrentChapter), (o, v) => o.m_iCurrentChapter = v.Int32()),
            M<PlayerData>("m_listStageData_InCurrentChapter", Of(stageListName, NrbfLibrary.Core), (w, o) => w.Ref(o.m_listStageData_InCurrentChapter),
                (o, v) => o.m_listStageData_InCurrentChapter = v.List(stage, () => new StageData(), MaxListEntries)),
            M<PlayerData>("m_MissionMgr", Game(nameof(Gearstorm.Data.MissionManager)), (w, o) => w.Ref(o.m_MissionMgr), (o, v) => o.m_MissionMgr = v.Class(missions, () => new MissionManager())),
            M<PlayerData>("m_Session_StartTime", Date, (w, o) => w.Date(o.m_Session_StartTime), (o, v) => o.m_Session_StartTime = v.Date()),
            M<PlayerData>("m_DailyUser_CheckTime", Date, (w, o) => w.Date(o.m_DailyUser_CheckTime), (o, v) => o.m_DailyUser_CheckTime = v.Date()),
            M<PlayerData>("m_Session_LastTime", Date, (w, o) => w.Date(o.m_Session_LastTime), (o, v) => o.m_Session_LastTime = v.Date()),
            M<PlayerData>("m_Mission_ResetTime", Date, (w, o) => w.Date(o.m_Mission_ResetTime), (o, v) => o.m_Mission_ResetTime = v.Date()),
            M<PlayerData>("m_RoomReward_LastTime", Date, (w, o) => w.Date(o.m_RoomReward_LastTime), (o, v) => o.m_RoomReward_LastTime = v.Date()),
            M<PlayerData>("m_enumCurrent_PlayerRobot_Pick", Game(nameof(PLAYER_ROBOT_TYPE)), (w, o) => w.Enum(robotType, (int)o.m_enumCurrent_PlayerRobot_Pick), (o, v) => o.m_enumCurrent_PlayerRobot_Pick = (PLAYER_ROBOT_TYPE)v.Enum()),
            M<PlayerData>("m_iCurrentHatPick", I32, (w, o) => w.Int32(o.m_iCurrentHatPick), (o, v) => o.m_iCurrentHatPick = v.Int32()),
            M<PlayerData>("m_enumCurrent_Drone_Pick", Game(nameof(DRONE_TYPE)), (w, o) => w.Enum(droneType, (int)o.m_enumCurrent_Drone_Pick), (o, v) => o.m_enumCurrent_Drone_Pick = (DRONE_TYPE)v.Enum()),
            M<PlayerData>("m_RobotDatas", Game("Player_Robotdata[]"), (w, o) => w.Ref(o.m_RobotDatas), (o, v) => o.m_RobotDatas = v.ClassArray(robot, () => new Player_Robotdata(), MaxSmallArray)),
            M<PlayerData>("m_HatDatas", Game("Player_HatData[]"), (w, o) => w.Ref(o.m_HatDatas), (o, v) => o.m_HatDatas = v.ClassArray(hat, () => new Player_HatData(), MaxHats)),
            M<PlayerData>("m_ItemDatas", Game("Player_Itemdata[]"), (w, o) => w.Ref(o.m_ItemDatas), (o, v) => o.m_ItemDatas = v.ClassArray(item, () => new Player_Itemdata(), MaxSmallArray)),
            M<PlayerData>("m_PlayerRoomDatas", Game(nameof(Gearstorm.Data.Player_RoomData)), (w, o) => w.Ref(o.m_PlayerRoomDatas), (o, v) => o.m_PlayerRoomDatas = v.Class(room, () => new Player_RoomData())),
            M<PlayerData>("m_PlayerToyDatas", Game("Player_ToyData[]"), (w, o) => w.Ref(o.m_PlayerToyDatas), (o, v) => o.m_PlayerToyDatas = v.ClassArray(toy, () => new Player_ToyData(), MaxSmallArray)),
            M<PlayerData>("m_PlayerDroneDatas", Game("Player_DroneData[]"), (w, o) => w.Ref(o.m_PlayerDroneDatas), (o, v) => o.m_PlayerDroneDatas = v.ClassArray(drone, () => new Player_DroneData(), MaxSmallArray)),
            M<PlayerData>("m_CoinUpgradeData", Game("CoinUpgradeData[]"), (w, o) => w.Ref(o.m_CoinUpgradeData), (o, v) => o.m_CoinUpgradeData = v.ClassArray(coin, () => new CoinUpgradeData(), MaxSmallArray)),
            M<PlayerData>("m_DailyCoinData", Game(nameof(Gearstorm.Data.DailycoinData)), (w, o) => w.Ref(o.m_DailyCoinData), (o, v) => o.m_DailyCoinData = v.Class(daily, () => new DailycoinData())),
            M<PlayerData>("m_Queue_First_CapsuleReward", Of(capsuleQueueName, NrbfLibrary.System), (w, o) => w.Ref(o.m_Queue_First_CapsuleReward),
                (o, v) => o.m_Queue_First_CapsuleReward = v.EnumQueue<CAPSULE_REWARD_TYPE>(MaxListEntries)),
            M<PlayerData>("m_iDrawCount", I32, (w, o) => w.Int32(o.m_iDrawCount), (o, v) => o.m_iDrawCount = v.Int32()),
            M<PlayerData>("m_bOption_Sound", Bool, (w, o) => w.Bool(o.m_bOption_Sound), (o, v) => o.m_bOption_Sound = v.Bool()),
            M<PlayerData>("m_bOption_Vibration", Bool, (w, o) => w.Bool(o.m_bOption_Vibration), (o, v) => o.m_bOption_Vibration = v.Bool()),
            M<PlayerData>("m_fNothanksWaitTime", F32, (w, o) => w.Single(o.m_fNothanksWaitTime), (o, v) => o.m_fNothanksWaitTime = v.Single()),
            M<PlayerData>("m_bActiveNoAds", Bool, (w, o) => w.Bool(o.m_bActiveNoAds), (o, v) => o.m_bActiveNoAds = v.Bool()),
            M<PlayerData>("m_bIsFistPlay_OnGame", Bool, (w, o) => w.Bool(o.m_bIsFistPlay_OnGame), (o, v) => o.m_bIsFistPlay_OnGame = v.Bool()),
            M<PlayerData>("m_iCurrentReward_HatKey", I32, (w, o) => w.Int32(o.m_iCurrentReward_HatKey), (o, v) => o.m_iCurrentReward_HatKey = v.Int32()),
            M<PlayerData>("m_iLastHatUnlockStage", I32, (w, o) => w.Int32(o.m_iLastHatUnlockStage), (o, v) => o.m_iLastHatUnlockStage = v.Int32()),
            M<PlayerData>("m_iHatUnlockStage", I32, (w, o) => w.Int32(o.m_iHatUnlockStage), (o, v) => o.m_iHatUnlockStage = v.Int32()),
            M<PlayerData>("m_fStageDifficultValue", F32, (w, o) => w.Single(o.m_fStageDifficultValue), (o, v) => o.m_fStageDifficultValue = v.Single()),
            M<PlayerData>("m_Arry_fStageDifficultValue", PrimArray(TypeSingle), (w, o) => w.Ref(o.m_Arry_fStageDifficultValue), (o, v) => o.m_Arry_fStageDifficultValue = v.SingleArray(MaxSmallArray)),
            M<PlayerData>("m_bIstFirstShowed_InterstitialAD", Bool, (w, o) => w.Bool(o.m_bIstFirstShowed_InterstitialAD), (o, v) => o.m_bIstFirstShowed_InterstitialAD = v.Bool()),
            M<PlayerData>("m_bIsFirstPlay_EndlessMode", Bool, (w, o) => w.Bool(o.m_bIsFirstPlay_EndlessMode), (o, v) => o.m_bIsFirstPlay_EndlessMode = v.Bool()),
            M<PlayerData>("m_fEndless_Highscore_Record_Time", F32, (w, o) => w.Single(o.m_fEndless_Highscore_Record_Time), (o, v) => o.m_fEndless_Highscore_Record_Time = v.Single()),
            M<PlayerData>("m_iEndlessPlay_Ticket", I32, (w, o) => w.Int32(o.m_iEndlessPlay_Ticket), (o, v) => o.m_iEndlessPlay_Ticket = v.Int32()),
            M<PlayerData>("m_Endless_Ticket_Recharge_Time", Date, (w, o) => w.Date(o.m_Endless_Ticket_Recharge_Time), (o, v) => o.m_Endless_Ticket_Recharge_Time = v.Date()),
            M<PlayerData>("m_bIsDataUpdated", Bool, (w, o) => w.Bool(o.m_bIsDataUpdated), (o, v) => o.m_bIsDataUpdated = v.Bool()));
    }

    /// <summary>
    /// value__ is the name the runtime gives to the single instance field of an enumeration. It is
    /// declared as 32 bits, so an enumeration used here needs int as its underlying type.
    /// SaveFileReader looks for the same member when it unpacks a value.
    /// </summary>
    private NrbfClassLayout EnumLayout(string name)
        => new(name, NrbfLibrary.Game, ("value__", I32));

    /// <summary>
    /// Takes the bare class name without a namespace; for an array the caller adds the brackets, as
    /// in Mission[].
    /// </summary>
    private static NrbfMemberType Game(string className) => Of(className, NrbfLibrary.Game);

    /// <summary>
    /// Not static, because it reads LibraryName. The outer brackets enclose the argument list and
    /// the inner ones a single argument with its library: Queue`1 with CAPSULE_REWARD_TYPE and a
    /// library called MyGame ends in [[CAPSULE_REWARD_TYPE, MyGame]].
    /// </summary>
    private string GenericName(string definition, string argument)
        => $"{definition}[[{argument}, {LibraryName}]]";

    /// <summary>
    /// Shortens the tables. The class is given explicitly at each call, since untyped lambda
    /// parameters leave nothing to infer it from. The compiler does not check that the name, the
    /// write delegate and the read delegate mean the same field, so all three need a look when a
    /// line is copied.
    /// </summary>
    private static NrbfMember<T> M<T>(string name, NrbfMemberType type, Action<SaveFileWriter, T> write, Action<T, SaveFileValue> read)
        => new(name, type, write, read);
}
