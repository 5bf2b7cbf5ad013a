/*
 * Turns a command line into one of three things: the usage text, one run played inside the game,
 * or a series of measured groups. Main decides which by the shape of its arguments, with the
 * request for help looked at first and the switch for a played run second. In the measuring case
 * it settles what can be refused, the group names and the parts named in the environment, before
 * Stage.Measure is given its first group, so that a typing mistake does not show only after long
 * measuring. The groups then run one after the other, and the result comes back as the process's
 * exit code.
 */
namespace Tavik.Bench;

/// <summary>
/// Groups has two uses here: it is what a run without arguments measures, in the order listed, and
/// the only set of names that Main accepts. A name missing from it is refused by Main even where
/// Stage.Measure has a case for it, and a name added to it joins each run without arguments. Names
/// are compared exactly, so "room" is accepted and "Room" is not.
/// </summary>
static class Program
{
    /// <summary>
    /// The text is kept by hand beside the code, and nothing checks one against the other: a group
    /// added to Groups, or a variable renamed, as in FrameParts.ListVariable, has to be changed
    /// here too. It is a raw string without interpolation, so "{place}" is printed with its braces,
    /// and the indentation of the closing quotes is cut from each line; a line of text that starts
    /// further left than those quotes does not compile. In a figure's name the braces stand for the
    /// scene's name: Pipelines.Stop given "plaza" prints "plaza_pipelined_recording_ms".
    /// </summary>
    const string Usage = """
        Usage: tools/bench/bench [GROUP ..]

        Runs the real game in a 540 x 960 window and prints one "name: value" a line. Without a GROUP, all of:

          engine    1,500 sprites through the engine, and through a bare Skia loop
          start     from the start of the process to the title, and from there to the room
          room      an avatar walking among 200 items, and route searches there and in an open garden
          plaza     twenty players walking, among every object that the plaza places, the cat and the boss of
                    the hour
          panda     twenty players in the ball game, with its balls in the air
          raid      twenty players about a boss, which the game walks as the room's master and taps
          garden    an avatar walking in a garden of five islands, its beds in flower and six visitors about
          friends   the friend list of 200 friends scrolled to its end and back, paging as it goes
          album     the own outfit album of 200 entries scrolled to its end and back
          gacha     a draw with diamonds: the machine's intro, then the capsule opening on a prize
          recorded  the frame shown in the room, the closet, the gacha's fitting as a prize is tried on and taken
                  off, and the plaza, compared with the same frame painted from nothing, and each picture painted
                  onto an avatar's sheet with its pixels in memory: fails where a pixel differs
        growth    memory over thirty rounds of room, closet, shop, garden, its editor and shop, gachas and a
                    gacha's page, recycling, exchange and its page, a gift, the like shop, the room's editor, the
                    furniture shop, the shop's top, the bag and its items, the news, the guide, a friend's room and
                    garden, the friend list, the album, plaza and the ball game's field
          content   the content build from nothing, and with nothing changed
          server    another player's lobby and status while one floods the rooms and the sign-ups

        The frames that were measured are pictured in artifacts/screens/bench-*.png. A frame of "recorded" that differs
        from the one painted from nothing ("{place}_device_mismatch_pixels", -1 where none was shown from the kept
        picture) is saved there beside it, as bench-{place}-kept.png and bench-{place}-fresh.png; the pixels of the
        pictures painted onto avatars' sheets meanwhile that differ from them are "{place}_sheet_mismatch_pixels".

        To learn what a part of the frame costs, WENDALA_BENCH_WITHOUT=PART,.. leaves parts out of every frame:
        ground (a following camera's still world: its background colour alone), targets (cameras that draw into
        textures, such as the light's), light (the light laid over the scene), interface (canvases shown by a camera
        or in the world: menus, names, balloons; world-interface and screen-interface are its two halves), overlays,
        sprites, skeletons, particles.

        Each place's frames are compared with the floor ("{place}_vs_floor_ratio"): the frame on show, kept as one
        picture and presented again at the game's frame rate, as the frames are ("floor_frame_ms"). It is presented a
        few frames at a time all along the place's own frames, at each check of a walk and after each recording of a
        list or the draw, so that it meets the same load and the same state of the machine and the device as they do.
        For most of a floor frame the main thread waits for the window's server to copy the whole picture onto the
        screen, and the time of both moves with whatever else the machine is doing, as the frames' times do.
        Presented all at once after the frames, as it once was, it met only the load of those two seconds, and moved by
        half from one run of the same code to the next, apart from the frames' own times; that figure is still printed
        as "floor_after_frame_ms", and presented back to back, as it was measured before that, as
        "floor_unpaced_frame_ms". The garden's walk behind a following camera has a floor of its own
        ("garden_follow_floor_frame_ms").

        The graphics device draws on a thread of its own: the main thread takes the events, steps the game, surveys and
        records the kept frame, and hands the recording over; the device's thread plays it onto the kept picture and the
        window and shows it while the main thread makes the next frame, which it hands over once the one before was
        played. What a frame must make on the device as it is recorded runs on the device's thread, and the main thread
        waits for it: "{place}_handed_over_{what}" tells how often a frame did, by what was made. The floor, the replays
        and the frames recorded to be replayed are painted on the device's thread while the main thread waits, and shown
        there after. A frame's time ("{place}_frame_ms", the floor's, the replays') is the longer of the main thread's
        time for it, its waits for the device's thread included, and the device's thread's time for the frame before,
        which that thread ended before this one was handed over: the time a frame of the two threads working side by
        side takes. "{place}_frame_main_cpu_ms" is the main thread's processor time a frame, and
        "{place}_frame_device_cpu_ms" the device's thread's. Which of the two holds the frames up shows in the medians of
        each apart, "{place}_frame_game_thread_ms" and "{place}_frame_device_thread_ms", and the walks print where the
        device's thread spent their frames and the replays ("{place}_device_PART_ms", "{place}_replay_device_PART_ms":
        painting, showing the frame before, handing the draws to the device, the rest, and the whole). WENDALA_DEVICE_THREAD, read as the window opens: 1 has the
        device's thread paint each frame, the survey too, while the main thread waits; 0 has the main thread draw on the
        device itself, one step after the other; "_frame_device_cpu_ms" is 0 then.

        On a busy machine a frame's time moves with the load from one run to the next. WENDALA_BENCH_COMPARE=PART,..
        measures, in each place that is walked, short runs of frames with and without each part in turn before the
        usual figures, and prints the medians and processor times of both ("{place}_with_PART_frame_ms",
        "{place}_without_PART_frame_cpu_ms"): a difference that holds between them is the part's, not the load's.
        WENDALA_BENCH_PHASES=1 prints where the measured frames' main-thread time goes in the kept frame: its survey of
        what changed, mending the picture of the still first draws, painting again, copying onto the window,
        handing the draws to the device, and, where the window shows each frame as the next is handed over, the
        copies of the frame before onto the screen, with the wait for the device to finish it ("present")
        ("{place}_phase_PHASE_ms", per frame, the checks between frames included).
        WENDALA_BENCH_PIPELINE=1 records every frame walked or turned and then plays the recording, and parts each
        frame's time into what a thread that stepped the game and recorded its frames would spend (the update, the
        survey, the recording: "{place}_pipelined_recording_ms") and what a thread that played the recordings on the
        device and showed them would ("_playing_ms"); "_frame_ms" is the longer of the two, the frame of two such
        threads working on successive frames side by side. The place's other figures are not the game's in that run.
        WENDALA_BENCH_DRAWS=FILE adds to FILE the draws of each frame whose draws are counted, one a line: the picture
        or kind that it reads and the methods that led to it. A draw made while a kept frame learns what changed is
        recorded, not sent to the device, and shows RetainedFrame.Measure among its callers.

        WENDALA_BENCH_HOOKS=COUNT prints, for each place walked, where its update's time goes: the time and calls a frame
        of each kind of runner ("{place}_hooks_hook", _task, _system, _routine), and the time, calls and allocated bytes
        a frame of the COUNT costliest runners ("{place}_hook"): a component's hook by its type, a frame task by the
        method that added it, a system or a routine by its method. Timing costs time of its own, most where the calls
        are many. The first walk order's frames are taken apart on their own ("{place}_first_order_hook"), and left out
        of those figures.

        Each place walked prints what its first walk order and the frames that answer it cost the main thread
        ("{place}_first_order_frames_ms", _main_cpu_ms, _alloc_bytes) and the code compiled for them on it (_jit_ms,
        _jit_methods): what a place makes or compiles only when first asked shows there, and not in its medians.
        Of every walk order, the longest of the frames that answer it ("{place}_walk_order_frame_ms", the median
        over the orders) and the main thread's processor time for the order and the first frame after it, which searches
        for the walk ("{place}_walk_order_main_cpu_ms"). The bytes that all threads allocate a frame
        ("{place}_frame_alloc_bytes") leave out those of the checks between frames and of finding the orders' aims,
        as the frames' times do, which are printed apart ("{place}_checks_alloc_bytes", a frame's share); the main
        thread's own in the frames are "{place}_frame_main_alloc_bytes". The collections made meanwhile, of any
        generation ("{place}_collections"), and the time that they stopped the threads for, a frame's share
        ("{place}_gc_pause_ms"), count the checks too. Once every twenty frames a walk records the next frame and
        replays it instead, neither timed nor counted with the others, and "{place}_vs_replay_ratio" compares those
        replays with the two frames measured just before each recorded one, as the lists' does: a walk's frames differ
        along the way, and one frame replayed after them stood for all of them. One frame's time moves by half from one
        frame to the next, so the recordings are many: a walk that took one every sixty frames had sixteen, and its ratio
        moved by 0.05-0.1 between runs with which frames stood beside them. "{place}_vs_replay_spread" tells how far the
        ratio moves with the recordings that it is made of, in that run: the standard deviation of the ratio over as many
        recordings drawn again at random, with repeats, from those made. A difference between two runs smaller than
        their spreads is not a difference.

        The plaza, the ball game and the raid are measured at night, with their light on. They print how many screens
        of pixels their frame fills (each draw counting the pixels that it covers) and what each part adds to that,
        whatever the machine's load. The lists and the draw print the same of the frames that they record along the
        way, their update's time and which draws made their frames paint again; their replays are compared with the
        two frames measured just before each of those recorded, and a recorded frame that painted nothing, as on a still
        screen, is not replayed but counted ("{place}_still_recordings"). Where every recorded frame painted nothing, no
        replay or ratio is printed, and the bench says so. A replay waits for its turn at the game's frame rate, as the
        frames do: replayed back to back, each waited for the device to finish the one before, which made the replay
        slower by what the device's threads were given to do, and "{place}_vs_replay_ratio" low and unsteady; that
        figure is still printed as "{place}_vs_unpaced_replay_ratio", for comparison. A replay paints again what the
        frame's cameras painted into their textures (the light's view at night) before the frame's own draws, as each
        frame that the game plays does: the frame that recorded them painted those views on the device outside its
        recording, and a replay without them left out of the comparison a part of the device's work for every frame. The lists also replay those frames
        clipped to the list's view ("{list}_replay_view_ms", the view's share of the frame beside it), and time the
        floor after moving the view's pixels by 30 rows within the kept picture ("floor_shifted_ms") and after one
        more copy of the whole kept picture ("floor_copied_once_ms"): what a scroll that moves what it showed costs.
        They part their frames into those that made a kept picture, of a row that came into view or was filled anew,
        and those that only copied pictures ("{list}_making_frame_ms", "{list}_copying_frame_ms", and how often the
        first came, "{list}_making_frames_share"). Of each kind they print where the device's thread spent the frame
        itself ("{list}_copying_device_PART_ms", _making_), and where it spent the replays at the game's frame rate
        ("{list}_replay_device_PART_ms"): painting the frame ("paint"), showing the frame before on the screen
        ("show"), handing the draws to the device ("hand_over"), what else it did for the frame ("rest") and the
        whole: what the device's thread does for the game's frames beyond what it does for the same draws alone.
        """;

    // A place that is added to the game gets a group here, a case in Stage.Measure that sets up its world and in
    // Runs.Play that takes the player there and measures it as Runs.Walk and Runs.CompareWithFloor do, and, if it is a
    // scene of its own, a place among Runs.GrowthScenes.
    static readonly string[] Groups =
    [
        "engine",
        "start",
        "room",
        "plaza",
        "panda",
        "raid",
        "garden",
        "friends",
        "album",
        "gacha",
        "recorded",
        "growth",
        "content",
        "server",
    ];

    /// <summary>
    /// The arguments do not hold the program's own name, so an empty array means that nothing was
    /// asked for and all of Groups is measured. With "room raid" those two alone are measured, in
    /// that order; with "room moon" nothing is, as the unknown second name is found before the
    /// first group starts. The number returned is the process's exit code, which a calling script
    /// can test.
    /// </summary>
    static int Main(string[] arguments)
    {
        // This has to come before the arguments are read as groups: "--help" is not among Groups,
        // so further down it would end in the exception for an unknown group, whose own message
        // sends the reader to --help. It also stands outside LaunchException.Report, as it needs
        // neither the game nor a valid list of groups.
        if (CommandLine.AsksForHelp(arguments))
        {
            // The text goes to the standard output, where it can be piped or searched, and the 0
            // after it marks asking for help as a success. Returning here keeps the left-out and
            // compared parts from being looked at, so a wrong part name in the environment does
            // not stand in the way of reading how to spell it.
            Console.WriteLine(Usage);
            return 0;
        }
        // Everything that can throw a LaunchException on purpose, such as the refusal of an
        // unknown group, is inside this lambda so that it passes through Report, whose result
        // becomes the exit code. A check moved above this call would throw straight out of Main
        // instead. The lambda only captures the arguments and changes none of them.
        return LaunchException.Report(() =>
        {
            // The pattern needs the switch first and at least two values after it, the run and the
            // home directory's argument; what follows is gathered into an array that may be empty.
            // With three arguments FirstOrDefault therefore hands Play a null server, with four it
            // hands over the fourth, and any beyond that are ignored. With fewer than three the
            // pattern fails and the arguments go on to be checked as group names. Except keeps the
            // order given, so of several unknown names the first is the one reported.
            if (arguments is [Stage.GameSwitch, var run, var home, .. var server])
                Runs.Play(run, new Home(home), server.FirstOrDefault());
            else if (arguments.Except(Groups).FirstOrDefault() is { } unknown)
                throw new LaunchException($"There is no group \"{unknown}\". Try --help.");
            else
            {
                // A part that cannot be left out is told of before anything is measured.
                Runs.LeaveOut(Environment.GetEnvironmentVariable(Runs.LeftOutVariable));
                // The result of Leaver is dropped: it is called here only so that a part it cannot
                // leave out comes to light now, as with LeaveOut above. An unset variable becomes
                // an empty string, which Split turns into one empty piece, and the length test
                // skips it, as it does the gap of a doubled or trailing comma. So "light,
                // ,sprites," asks for "light" and "sprites" alone, without the blanks around them.
                foreach (var part in (Environment.GetEnvironmentVariable(Runs.ComparedVariable) ?? "").Split(','))
                    if (part.Trim() is { Length: > 0 } named)
                        Runs.Leaver(named);
                // Named groups run in the order typed, not in that of Groups, and a repeated name
                // is measured again each time: "room room" measures the room twice, since Except
                // above only looks for unknown names and removes nothing from the arguments. An
                // exception from one group leaves the loop, and the groups after it are not
                // measured.
                foreach (var group in arguments is [] ? Groups : arguments)
                    Stage.Measure(group);
            }
            // Reached once Play has returned or the last group was measured, and so shared by both
            // ways of running. An exception from either skips it, which leaves the exit code of a
            // failed run to Report.
            return 0;
        });
    }
}
