/*
 * Supplies the words that StoryContent.Build turns into labels; there is no logic here. The
 * position in Missions is the mission id, and the numbers in the comments beside the entries are
 * only a reading aid, so inserting or removing an entry in the middle shifts the story of each
 * later mission. Build takes the number of labels from the array's length: indexes 0 to 40 give 41
 * labels, and a story added at the end gets its own without a change there. For id 5, Build reads
 * Missions[5], names the object "Mission 5" and stores it in slot 5 of the labels it gives to
 * StoryCanvas.
 */
namespace Kelvardo.Content.Story;

/// <summary>What the story panel says: the welcome, then the story of each mission by its id, as dispatch would tell it.</summary>
internal static class StoryTexts
{
    /// <summary>
    /// Used in two places: Build reads this constant directly for the panel in slot 0, and Missions
    /// repeats it as entry 0. Build's loop over Missions starts at 1, so that entry is there to
    /// hold the place and keep index equal to id; without it mission 1 would be read from the wrong
    /// slot. Length matters for the layout. This text is drawn at size 14 in a box of 500 by 40
    /// units, while a mission's story is word-wrapped at size 13 in 300 by 68, under its heading,
    /// so check longer wording on screen.
    /// </summary>
    public const string Welcome = "Welcome to Kelvardo County, officer. Your patrol car is ready: the glowing rings are calls waiting for you.";

    /// <summary>Index i is the story of the mission with id i; index 0 is the welcome.</summary>
    public static readonly string[] Missions =
    [
        Welcome,
        /* 1 */ "Dispatch to all units: two cars have crashed in town. You are the closest patrol. Get there fast and radio back to HQ.",
        /* 2 */ "The hospital chopper is waiting on Signal Hill and the road is too slow. Cut across country, and leave every cone standing.",
        /* 3 */ "Air support has spotted a car on its way to a secret meeting. Stay under the chopper and let it lead you there.",
        /* 4 */ "The crime boss is out in his white limo. Tail him close enough to see, far enough not to be seen, and never touch it.",
        /* 5 */ "A wanted driver treats the highway as his racetrack. Wait by speed camera 1, and when he flashes past, ram him.",
        /* 6 */ "Street racers have taken over the roads tonight. Join their race, beat them to the line, and the arrests come after.",
        /* 7 */ "The racers who got away fled into the south forest. Follow their track between the trees, and mind the wild boars.",
        /* 8 */ "Speed camera 2 has caught the last racer still on the loose. Catch him and wreck his car before he gets away.",
        /* 9 */ "Someone let the guard dogs loose on the Ashcombe Estate. Chase all five out through the gates, and try not to hurt them.",
        /* 10 */ "The racers meet out of town tonight. HQ lent you a tuned car good for 240 km/h: get there fast, and keep off the grass.",
        /* 11 */ "The race starts beyond the long bridge, and the racers are coming the other way. Dodge them, and don't fall into the gorge.",
        /* 12 */ "Three racers are tearing through the streets. Ram them into walls or off the road until none of them can drive.",
        /* 13 */ "The chopper is tracking a gang car across the county. Give it ground support: follow it and stay close.",
        /* 14 */ "Gangsters are breaking out of their hideout. Ram all three off the road before they scatter.",
        /* 15 */ "Speed camera 3 has flashed a known gang member. Give chase, and ram him off the road before he loses you.",
        /* 16 */ "New intel on the gang boss: he is hiding close by. Take the short way across the fields, between the cones.",
        /* 17 */ "The gang boss is driving to his next deal. Follow him without being seen, and don't you dare touch his car.",
        /* 18 */ "A smuggler hides his goods out by the lake. Follow the rough trail over the ramps to his stash, stars and all.",
        /* 19 */ "Head for the airport, fast. The shortcut runs through boar country: keep your speed up and your bumper clean.",
        /* 20 */ "A plane has crashed at the end of the runway and the victims need help now. Get to the airport as fast as you can.",
        /* 21 */ "An ambulance is taking the crash victims to St Mary Hospital. Escort it all the way, and never bump it.",
        /* 22 */ "The helipad needs a police car, now. You have the tuned car again: 240 km/h, and not one wheel on the grass.",
        /* 23 */ "The chopper is flying a witness to safety. Escort it on the ground, and stay close all the way.",
        /* 24 */ "Secret mission: a plane wreck lies out in the dunes. Finish the course, collect the stars, and find the wreckage.",
        /* 25 */ "The bank's alarm has gone off in town. Take the offroad shortcut back to the city without knocking over a cone.",
        /* 26 */ "The bank robbers are fleeing in three cars. Ram them into buildings or off the road: not one of them gets away.",
        /* 27 */ "One of the robbers got away, and the chopper has him in sight. Follow it and find where he is hiding.",
        /* 28 */ "A cash-in-transit car is moving the bank's money. Escort it, stay close, and keep your bumper off it.",
        /* 29 */ "A new gang is causing mayhem in the city. Get to the crime scene through the cars fleeing the other way.",
        /* 30 */ "The gang is leaving town. Wait by speed camera 3, then chase their car and ram it off the road.",
        /* 31 */ "The gang's hideout is somewhere out in the rough. Follow the course to find it, and take care on the drops.",
        /* 32 */ "There's a gangster in your back seat. Drive him to the police station, carefully over the ramps, and stay on the road.",
        /* 33 */ "The North Police Department needs backup. Go offroad to get there first, and leave every cone standing.",
        /* 34 */ "It's police race day: every department sends its best driver. Beat them all and bring the trophy home.",
        /* 35 */ "The racers are holding an illegal race of their own. Get to the start before it begins.",
        /* 36 */ "The illegal racers are scattering. Capture them all: push them off the road, one after the other.",
        /* 37 */ "A child has gone missing in the woods outside North Town. Follow the chopper over the fields and find the kid.",
        /* 38 */ "The child is safe, and the ambulance is on its way to hospital. Escort it, and don't fall behind.",
        /* 39 */ "Speed enforcement day. Wait by speed camera 4, then chase down the worst offender and ram him.",
        /* 40 */ "An accident beyond the tunnel, and panicked drivers are fleeing through it. Dodge the traffic and reach the crash.",
    ];
}
