using Selvane.Engine;

namespace Selvane.Client;

public static class ASRes
{
    /// <summary>
    /// Base of the lazily created plain singletons: the first use of <see cref="Instance"/> makes the object and
    /// calls <see cref="OnInit"/> once.
    /// </summary>
    public abstract class Singleton<T> where T : Singleton<T>, new()
    {
        static T? s_instance;

        public static T Instance
        {
            get
            {
                if (s_instance is null)
                {
                    s_instance = new T();
                    s_instance.OnInit();
                }
                return s_instance;
            }
        }

        /// <summary>Whether the singleton has been made yet (reading <see cref="Instance"/> would make it).</summary>
        public static bool HasInstance => s_instance is not null;

        protected virtual void OnInit() { }

        /// <summary>Drops the instance so the next use makes a fresh one; each derived type calls it from its state reset.</summary>
        protected static void DropInstance() => s_instance = null;
    }

    /// <summary>Where the bundles live.</summary>
    public static class ResString
    {
        /// <summary>The bundle folder: the writable data directory + "/Image".</summary>
        public static string s_WWWStreamPath => Path.Combine(App.DataPath, "Image");

        public const string s_AssetBundleManifestFile = BundleManifest.FileName;
    }
}
