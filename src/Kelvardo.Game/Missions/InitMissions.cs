/*
 * Joins two parallel tables, one of scoring numbers and one of texts, into the mission records the
 * game reads from Config.AllMissions. Catalogue builds one OneMission from row i of both tables,
 * and setAllMissions puts those records into the shared list. The list has to be filled before a
 * MissionManager wakes, since that sizes its star table from the list and looks records up by
 * position. Row order is therefore data as well: stars are held by list position, while saved
 * settings are keyed by Id. A new mission needs a row at the same place in both tables.
 */
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions;

/// <summary>The campaign: 40 missions, built in code once per process into Config.AllMissions.</summary>
public static class InitMissions
{
    /// <summary>
    /// Row i pairs with row i of Texts, and the Id given here is the one that reaches the record.
    /// The star columns read together as a rule: row 1 gives Timeleft &gt; 10 sec for star3 and
    /// &gt; 5 sec for star2, while row 7 gives Animals hit = 0 and &lt;= 3. A threshold means
    /// nothing without its sign, so change them together. In the typeFollowMe rows opt1 and opt2
    /// repeat star3 and star2, except rows 4 and 28, where opt1 is 28 against a star3 of 25;
    /// nothing links these columns, so each is edited by itself.
    /// </summary>
    private static readonly (int Id, int Type, float star3, float star2, string starmsg, string starsigne3, string starsigne2, string starunite,
        float opt1, float opt2, float opt3, bool isGyrophare)[] Numbers =
    {
        (1,  Config.typeRescue,     10, 5,  "Timeleft",        ">",  ">",  "sec", 40, 1,  0, true),
        (2,  Config.typeCheckpoint, 0,  45, "Time",            "<=", "<=", "sec", 0,  0,  0, false),
        (3,  Config.typeFollowMe,   30, 45, "Max Distance",    "<=", "<=", "m",   30, 45, 0, false),
        (4,  Config.typeFollowMe,   25, 35, "Max Distance",    "<=", "<=", "m",   28, 35, 1, true),
        (5,  Config.typeRadar,      2,  1,  "Stars collected", "=",  "=",  "",    1,  0,  0, false),
        (6,  Config.typeRace,       1,  2,  "Position",        "=",  "=",  "",    1,  4,  0, false),
        (7,  Config.typePedestrian, 0,  3,  "Animals hit",     "=",  "<=", "",    48, 0,  0, false),
        (8,  Config.typeRadar,      2,  1,  "Stars collected", "=",  "=",  "",    2,  0,  0, false),
        (9,  Config.typeBirds,      0,  50, "Time",            "<=", "<=", "sec", 1,  0,  0, true),
        (10, Config.typeCheckpoint, 0,  64, "Time",            "<=", "<=", "sec", 1,  0,  0, false),
        (11, Config.typeDodge,      0,  2,  "Crashes",         "=",  "<=", "",    0,  3,  0, true),
        (12, Config.typeNoEscape,   3,  2,  "Crashes",         "=",  "=",  "",    0,  3,  1, true),
        (13, Config.typeFollowMe,   30, 45, "Max Distance",    "<=", "<=", "m",   30, 45, 0, false),
        (14, Config.typeNoEscape,   3,  2,  "Crashed",         "=",  "=",  "",    0,  3,  1, true),
        (15, Config.typeRadar,      2,  1,  "Stars collected", "=",  "=",  "",    3,  0,  0, false),
        (16, Config.typeCheckpoint, 0,  65, "Time",            "<=", "<=", "sec", 0,  0,  0, false),
        (17, Config.typeFollowMe,   30, 40, "Max Distance",    "<=", "<=", "m",   30, 40, 1, true),
        (18, Config.typeParcours,   2,  1,  "Stars collected", "=",  "=",  "",    0,  0,  0, false),
        (19, Config.typePedestrian, 0,  3,  "Animals hit",     "=",  "<=", "",    35, 0,  0, false),
        (20, Config.typeRescue,     20, 10, "Timeleft",        ">",  ">",  "sec", 96, 0,  0, true),
        (21, Config.typeFollowMe,   30, 40, "Max Distance",    "<=", "<=", "m",   30, 40, 1, true),
        (22, Config.typeCheckpoint, 0,  45, "Time",            "<=", "<=", "sec", 1,  0,  0, false),
        (23, Config.typeFollowMe,   30, 45, "Max Distance",    "<=", "<=", "m",   30, 45, 0, false),
        (24, Config.typeParcours,   2,  1,  "Stars collected", "=",  "=",  "",    1,  0,  0, false),
        (25, Config.typeCheckpoint, 0,  50, "Time",            "<=", "<=", "sec", 0,  0,  0, false),
        (26, Config.typeNoEscape,   3,  2,  "Crashes",         "=",  "=",  "",    0,  3,  1, true),
        (27, Config.typeFollowMe,   35, 45, "Max Distance",    "<=", "<=", "m",   35, 45, 0, false),
        (28, Config.typeFollowMe,   25, 35, "Max Distance",    "<=", "<=", "m",   28, 35, 1, true),
        (29, Config.typeDodge,      0,  2,  "Crashes",         "=",  "<=", "",    0,  3,  0, true),
        (30, Config.typeRadar,      2,  1,  "Stars collected", "=",  "=",  "",    3,  0,  0, false),
        (31, Config.typeParcours,   2,  1,  "Stars collected", "=",  "=",  "",    0,  0,  0, false),
        (32, Config.typeCheckpoint, 0,  45, "Time",            "<=", "<=", "sec", 1,  0,  0, false),
        (33, Config.typeCheckpoint, 0,  45, "Time",            "<=", "<=", "sec", 0,  0,  0, false),
        (34, Config.typeRace,       1,  2,  "Position",        "=",  "=",  "",    1,  4,  0, false),
        (35, Config.typeRescue,     10, 5,  "Timeleft",        ">",  ">",  "sec", 50, 2,  0, true),
        (36, Config.typeNoEscape,   3,  2,  "Crashes",         "=",  "=",  "",    0,  3,  1, true),
        (37, Config.typeFollowMe,   30, 45, "Max Distance",    "<=", "<=", "m",   30, 45, 0, false),
        (38, Config.typeFollowMe,   30, 40, "Max Distance",    "<=", "<=", "m",   30, 40, 1, true),
        (39, Config.typeRadar,      2,  1,  "Stars collected", "=",  "=",  "",    4,  0,  0, false),
        (40, Config.typeDodge,      0,  2,  "Crashes",         "=",  "<=", "",    0,  3,  0, true),
    };

    // Same order as Numbers. Misspellings, the tabs and the leading space of 37 are part of the data.
    private static readonly (int Id, string line1, string line2, string introCam1, string introCam2, string introCam3)[] Texts =
    {
        (1, "Traffic Incident.", "Get to the car crash.", "Day 1 : First Responder", "- Get to the location quickly.", "- Radio back to HQ."),
        (2, "Shortcuts", "Offroad to the helipad.", "- Get to the helipad fast!", "- Time to go offroad!", "- Don't touch the cones!"),
        (3, "Ground support.\t", "Follow the chopper.", "- Follow the chopper", "- Find the secret meeting", "- Don't fall behind"),
        (4, "Tail the limo", "Tail the limo.", "- Follow the crime boss limo", "- Don't hit the car", "- Don't lose it"),
        (5, "Sting Operation", "Chase the criminal", "- Wait for speed cam", "- Ram the criminal", "- Interrogate the driver"),
        (6, "Street Racing", "Get to the end.", "- Get to the end.", "- Beat the other racers.", "- Arrest suspects."),
        (7, "Avoid the Animals", "Avoid the Animals", "- Racers have escaped", "- Find where they've gone", "- Avoid wild animals"),
        (8, "Destroy the racer.", "Destroy the last racer!", "- Speed cams found the racer", "- Destroy the car.", "- Don't fall behind!"),
        (9, "Chase the guard dogs.", "Clear the property of dogs.", "- Chase the dogs away", "- Try not to hurt them", "- Find the hideout."),
        (10, "Fast car, avoid the grass", "Street Racers: Offroad", "- Super tuned car (240km/h)", "- Get there fast", "- Don't touch the grass"),
        (11, "Find the race start", "Dodge the cars", "- Get to the race start", "- Avoid the racers", "- Don't fall!"),
        (12, "Smash the racers", "Destroy the other racers", "- Destroy the racers", "- Ram them offroad", "- Don't fall behind"),
        (13, "Chopper Chase 2", "Helicopter Support", "- Provide ground support", "- Follow the chopper", "- Don't fall behind"),
        (14, "Gangster Hideout", "Hideout Chase", "- Gangsters are escaping", "- Ram them off the road!", "- Don't fall behind"),
        (15, "Gang member spotted.", "Follow the gang memeber.", "- Chase the gang member", "- Ram them off the road", "- Don't fall behind"),
        (16, "New Intel!", "Get to the gang boss.", "-New intel on gang boss", "- Get there fast", "- Stay on course"),
        (17, "Gang boss.", "Tail the gang boss", "- Follow the gang boss", "- Don't hit them", "- Don't fall behind"),
        (18, "Smuggler's Stash", "Find the smuggler's stash.", "- Follow the course", "- Find the hiding spot", "- Try not to fall!"),
        (19, "Avoid Animals", "Don't hit the wild animals.", "- Head to the airport", "- Try to be fast", "- Don't hit the animals"),
        (20, "Plane Crash", "Help the victims", "- Get to the airport", "- Help the victims", "- Get there fast!"),
        (21, "Ambulance escort", "Escort the ambulance!", "- Follow the ambulance", "- Do not hit it.", "- Don't fall behind"),
        (22, "High Speed 2", "Don't touch the grass!", "- Get to the helipad", "- Tuned car - 240km/h", "- Avoid the grass!"),
        (23, "Chopper Escort", "Follow the chopper!", "- Follow the chopper", "- Try to stay close", "- Don't fall behind!"),
        (24, "Obstacle Course 2", "Secret Mission!", "- Get the stars", "- Finish the course", "- Don't fall!"),
        (25, "Shortcuts", "Offroad back to the city.", "- Get to the bank fast!", "- Time to go offroad!", "- Don't touch the cones!"),
        (26, "Smash the robbers", "Apprehend the bank robbers", "- Apprehend the robbers", "- Ram them offroad or into buildings", "- Don't fall behind"),
        (27, "Ground support.\t", "Follow the chopper.", "- Follow the chopper", "- Find the escaped bank robber", "- Don't fall behind"),
        (28, "Escort the CIT car", "Escort the CIT car.", "- Escort the cash-in-transit car", "- Don't hit the car", "- Don't lose it"),
        (29, "New gang in the town", "A gang caused Mayhem in the city", "- Get to the crime scene", "- Avoid the fleeing cars", "- Arrest the gang"),
        (30, "The gang is escaping", "Follow the gang car.", "- Chase the gang", "- Ram them off the road", "- Don't fall behind"),
        (31, "Gang hideout", "Find the gang hideout", "- Follow the course", "- Find the hideout", "- Try not to fall!"),
        (32, "Deliver the gangster", "To the police station", "- Be carefull with ramps", "- Get there fast", "- Don't go offroad"),
        (33, "North police department", "Offroad to north poloice department.", "- Get to the north police department!", "- Time to go offroad!", "- Don't touch the cones!"),
        (34, "Police Race", "Race organized by the police.", "- Get to the end.", "- Beat the other racers.", "- Beat other police departments!"),
        (35, "Illegal race", "Racers decided to organize their own race", "- Get to the race start", "- Get there quickly", "- Arrest the racers"),
        (36, "Smash the racers", "Capture the other racers", "- Destroy the racers", "- Push them offroad", "- Don't fall behind"),
        (37, " Find a missing person", "Follow the chopper.", "- A kid went missing outside town", "- Find the lost kid", "- Don't fall behind"),
        (38, "Ambulance escort", "Escort the ambulance!", "- Follow the ambulance", "- Do not hit it.", "- Don't fall behind"),
        (39, "Speed enforcement", "Chase the criminal", "- Wait for speed cam", "- Ram the criminal", "- Interrogate the driver"),
        (40, "Mayhem in the tunnel", "Accident on the other side of the tunnel", "- Be carefull in the tunnel", "- Avoid the fleeing traffic", "- Get to the accident site!"),
    };

    /// <summary>Fills Config.AllMissions with the catalogue; calling it again rebuilds the same list.</summary>
    public static void setAllMissions()
    {
        // The list object is kept when there is one, so code already holding a reference to it
        // sees the rebuilt catalogue. The records inside are replaced, though: a OneMission taken
        // before the call, such as the one in Config.currentMISSION, is no longer an element of
        // the list, and changes made to it do not carry over. Clearing first is what keeps a
        // second call at 40 records instead of 80.
        if (Config.AllMissions is null) Config.AllMissions = new List<OneMission>(Numbers.Length);
        else Config.AllMissions.Clear();
        // Catalogue runs after the list was emptied, so if it throws, for instance because Texts
        // has fewer rows than Numbers, AllMissions stays empty. MissionManager reports an empty
        // list as an error and plays without a record.
        Config.AllMissions.AddRange(Catalogue());
    }

    /// <summary>A fresh copy of the 40 records, in catalogue order.</summary>
    public static List<OneMission> Catalogue()
    {
        // Sized from Numbers, which alone decides how many missions there are; the list then fills
        // without growing. Each call makes new records, so a caller may change its copy without
        // touching the shared catalogue.
        var missions = new List<OneMission>(Numbers.Length);
        // The index is what ties the tables together. At i = 6 the loop takes the row with Id 7
        // from both, giving the typePedestrian numbers the "Avoid the Animals" texts. A row
        // inserted in one table alone would shift the texts of the missions after it.
        for (int i = 0; i < Numbers.Length; i++)
        {
            // A copy of the row, as tuples are values: nothing done to n can alter the table,
            // which stays good for the next rebuild.
            var n = Numbers[i];
            // Taken by position, without comparing t.Id to n.Id. A Texts shorter than Numbers
            // throws here, and rows beyond the length of Numbers are not reached.
            var t = Texts[i];
            // Fields are copied one by one, so a new column in either table reaches the game only
            // once it is assigned here as well. The texts go in exactly as typed, including the
            // trailing tab in line1 of missions 3 and 27.
            missions.Add(new OneMission
            {
                Id = n.Id,
                Type = n.Type,
                star3 = n.star3,
                star2 = n.star2,
                starmsg = n.starmsg,
                starsigne3 = n.starsigne3,
                starsigne2 = n.starsigne2,
                starunite = n.starunite,
                opt1 = n.opt1,
                opt2 = n.opt2,
                opt3 = n.opt3,
                isGyrophare = n.isGyrophare,
                line1 = t.line1,
                line2 = t.line2,
                introCam1 = t.introCam1,
                introCam2 = t.introCam2,
                introCam3 = t.introCam3,
            });
        }
        // Position in this list is Id - 1 with the present rows, but callers go through
        // Utils.MissionGetPosFromId instead of relying on that.
        return missions;
    }
}
