/*
 * Checks the Android toast and share helpers without a device, by comparing the exact native calls
 * they make. JavaRecorder stands in for the native side and writes each call as a line of text, in
 * order. The toast helper is static and reaches the bridge through the options of the open
 * TestGame, so the game must exist before the call; the share destination is handed its bridge
 * directly. Failures are simulated by naming the method that should throw.
 */
using Tuft.Game.Core;
using Tuft.Game.Device;
using Tuft.Game.Tests.Core;

namespace Tuft.Game.Tests.Device;

public class AndroidHelpersTests
{
    [Fact]
    public void OffAndroidTheToastIsOneLogLineAndNoNativeCall()
    {
        using var game = new TestGame();
        AndroidUtils.MakeToast("hello");
        Assert.Equal(["toast (shown on Android only): hello"], game.Log.Infos);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void OnAndroidTheToastIsMadeAndShownOnTheUiThreadForLong()
    {
        var java = new JavaRecorder();
        using var game = new TestGame(options: new GameOptions { Native = java });

        // The lines between the braces show that the toast is made and shown inside the runnable.
        // LENGTH_LONG is read as its own line and then appears as the argument 1.
        AndroidUtils.MakeToast("你好");

        Assert.Equal(
            [
                "activity.runOnUiThread(<runnable>)",
                "ui thread {",
                "android.widget.Toast.LENGTH_LONG",
                "android.widget.Toast.makeText(activity, 你好, 1)",
                "toast.show()",
                "}",
            ],
            java.Calls);
        Assert.Empty(game.Log.Lines);
    }

    [Fact]
    public void TheShareIntentSendsTheFileAsJpegThroughAChooser()
    {
        var java = new JavaRecorder();
        new AndroidShareDestination(java).Offer("/data/app/files/Pictures/sharedScreenshot.jpg", "image/jpeg");

        Assert.Equal(
            [
                "new android.content.Intent()",
                "android.content.Intent.ACTION_SEND",
                "intent.setAction(android.intent.action.SEND)",
                "android.net.Uri.parse(file:///data/app/files/Pictures/sharedScreenshot.jpg)",
                "android.content.Intent.EXTRA_STREAM",
                "intent.putExtra(android.intent.extra.STREAM, uri)",
                "intent.setType(image/jpeg)",
                "android.content.Intent.EXTRA_TEXT",
                "intent.putExtra(android.intent.extra.TEXT, ShareText)",
                "android.content.Intent.createChooser(intent, Share)",
                "activity.startActivity(chooser)",
            ],
            java.Calls);
    }

    [Fact]
    public void AFailingNativeSideIsOneErrorLine()
    {
        // The exception is thrown inside the runnable, and the test expects it to end as one
        // logged error without reaching the caller of MakeToast.
        var java = new JavaRecorder { Failing = "makeText" };
        using var game = new TestGame(options: new GameOptions { Native = java });
        AndroidUtils.MakeToast("x");
        Assert.Equal(["MakeToast failed on the UI thread => makeText failed"], game.Log.Errors);
    }

    /// <summary>
    /// A native side that writes each call down as text. Objects are named by what made them; a runnable
    /// passed to the activity runs at once, its calls bracketed.
    /// </summary>
    private sealed class JavaRecorder : INativeBridge
    {
        /// <summary>
        /// Values handed out for static field reads. A field missing here throws
        /// KeyNotFoundException, so code that reads a new one needs an entry.
        /// </summary>
        private static readonly Dictionary<string, object> Statics = new()
        {
            ["LENGTH_LONG"] = 1,
            ["ACTION_SEND"] = "android.intent.action.SEND",
            ["EXTRA_STREAM"] = "android.intent.extra.STREAM",
            ["EXTRA_TEXT"] = "android.intent.extra.TEXT",
        };

        public List<string> Calls { get; } = [];

        /// <summary>
        /// Name of the method that throws when called; null, the default, lets all calls succeed.
        /// Constructors and static field reads do not go through Record and so cannot be made to
        /// fail.
        /// </summary>
        public string? Failing { get; init; }

        public bool IsAndroid => true;

        public INativeObject CurrentActivity() => new Handle(this, "activity");

        public INativeClass FindClass(string className) => new Class(this, className);

        private static string Show(object? arg) => arg switch
        {
            Handle h => h.Name,
            Action => "<runnable>",
            _ => Convert.ToString(arg, System.Globalization.CultureInfo.InvariantCulture) ?? "null",
        };

        private void Record(string target, string method, object?[] args)
        {
            // Written down before the failure check, so a failing call still appears in Calls.
            Calls.Add(target + "." + method + "(" + string.Join(", ", args.Select(Show)) + ")");
            if (method == Failing)
            {
                throw new NativeCallException(method + " failed");
            }
        }

        /// <summary>
        /// Names a result after the method that made it, so a later call reads naturally: what
        /// makeText returns is "toast", and its show is recorded as "toast.show()". Other methods
        /// lend their own name.
        /// </summary>
        private static string NameOf(string method) => method switch
        {
            "makeText" => "toast",
            "parse" => "uri",
            "createChooser" => "chooser",
            _ => method,
        };

        private sealed class Class(JavaRecorder recorder, string name) : INativeClass
        {
            public T GetStatic<T>(string field)
            {
                recorder.Calls.Add(name + "." + field);
                // The cast unboxes, so T must match the stored type exactly: LENGTH_LONG can be
                // read as int but not as long.
                return (T)Statics[field];
            }

            public void CallStatic(string method, params object?[] args) => recorder.Record(name, method, args);

            public T CallStatic<T>(string method, params object?[] args)
            {
                recorder.Record(name, method, args);
                // The result is a Handle whatever T is, so T must be a type that a Handle can be
                // cast to, such as INativeObject.
                return (T)(object)new Handle(recorder, NameOf(method));
            }

            public INativeObject New(params object?[] args)
            {
                recorder.Calls.Add("new " + name + "(" + string.Join(", ", args.Select(Show)) + ")");
                // The name is fixed, which fits Intent, the one class these tests construct.
                return new Handle(recorder, "intent");
            }
        }

        private sealed class Handle(JavaRecorder recorder, string name) : INativeObject
        {
            public string Name => name;

            public void Call(string method, params object?[] args)
            {
                recorder.Record(name, method, args);
                // Runs the action on the calling thread before Call returns, so its lines land
                // between the braces. If it throws, the closing brace is not recorded.
                if (method == "runOnUiThread" && args is [Action run])
                {
                    recorder.Calls.Add("ui thread {");
                    run();
                    recorder.Calls.Add("}");
                }
            }

            public T Call<T>(string method, params object?[] args)
            {
                // Goes through the void overload, so recording, failing and running a runnable
                // work the same way here.
                Call(method, args);
                return (T)(object)new Handle(recorder, NameOf(method));
            }
        }
    }
}
