/*
 * Grades an Android device from its GPU name, then lets a list of known models overrule the
 * result. check_Android is the entry: checkGPU_Android turns away low memory, splits the name into
 * lower-case tokens and hands them to the checker for the GPU family, and checkDevice_Android then
 * adjusts the grade by reference. Grades travel as ints in which 0 is high and 2 is low. The
 * device facts come from replaceable static delegates that are read during the check, so a host
 * has to set them beforehand.
 */
namespace Game.Quality;

/// <summary>Classifies a device as high, medium or low end from its GPU name, memory and model.</summary>
public static class DetectRenderQuality
{
    private const int Low = (int)enGameRenderQuality.eLow;
    private const int Medium = (int)enGameRenderQuality.eMedium;
    private const int High = (int)enGameRenderQuality.eHigh;

    /// <summary>
    /// Splitting on '-' as well as blanks turns "Mali-T628" into "mali" and "t628" once
    /// lower-cased, so the family can be matched as a whole token.
    /// </summary>
    private static readonly char[] separators = { ' ', '\t', '\r', '\n', '+', '-', ':' };

    /// <summary>The device facts the classification reads; the desktop fills them from the machine.</summary>
    public static Func<int> SystemMemoryMb { get; set; } = () => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public static Func<string> GraphicsDeviceName { get; set; } = () => "";

    public static Func<string> DeviceModel { get; set; } = () => "";

    public static enGameRenderQuality check_Android()
    {
        var q = checkGPU_Android(GraphicsDeviceName());
        checkDevice_Android(ref q);
        return (enGameRenderQuality)q;
    }

    public static int checkGPU_Android(string gpuName)
    {
        // Memory is tested before the name, so below 1500 MB even the strongest GPU gives Low.
        if (SystemMemoryMb() < 1500) return Low;
        var tokens = (gpuName ?? "").ToLowerInvariant().Split(separators, StringSplitOptions.RemoveEmptyEntries);
        if (tokens.Length == 0 || tokens[0].Contains("vivante")) return Low;
        var first = tokens[0];
        if (first == "adreno") return checkGPU_Adreno(tokens);
        if (first is "powervr" or "imagination" or "sgx") return checkGPU_PowerVR(tokens);
        // The second token is tried too, because a vendor word may come before "mali".
        if (first is "arm" or "mali" || (tokens.Length > 1 && tokens[1] == "mali")) return checkGPU_Mali(tokens);
        if (first is "tegra" or "nvidia") return checkGPU_Tegra(tokens);
        return Low;
    }

    public static int checkGPU_Adreno(string[] tokens)
    {
        for (int i = 1; i < tokens.Length; i++)
        {
            // Words such as "(tm)" are passed over and the first number decides: "Adreno (TM) 330"
            // yields 330, which is High.
            if (!TryGetInt(out var n, tokens[i])) continue;
            if (n < 320) return Low;
            if (n < 330) return Medium;
            if (n < 400) return High;
            // The grade does not rise steadily with the number: 330 to 399 is High, 400 to 419 is
            // Medium, and 420 upward is High again.
            if (n < 420) return Medium;
            return High;
        }
        return Low;
    }

    public static int checkGPU_Mali(string[] tokens)
    {
        for (int i = 1; i < tokens.Length; i++)
        {
            var piece = tokens[i];
            if (piece.Length < 3) continue;
            bool t = piece[0] == 't';
            // A core count joined to the model is cut off: "t628mp6" has "mp" at index 4, leaving
            // "t628" and then 628, which is High.
            int mp = piece.LastIndexOf("mp", StringComparison.Ordinal);
            string digits = mp > 0 ? piece[..mp] : piece;
            if (digits.StartsWith('t')) digits = digits[1..];
            if (!TryGetInt(out var n, digits) || n <= 0) continue;
            if (n < 400) return Low;
            if (n < 500) return n == 450 ? Medium : Low;
            if (n < 700)
            {
                if (!t) return Low;
                if (n < 620) return Low;
                return n <= 627 ? Medium : High;
            }
            return t ? High : Low;
        }
        return Low;
    }

    public static int checkGPU_Tegra(string[] tokens)
    {
        bool sawSmall = false;
        for (int i = 1; i < tokens.Length; i++)
        {
            if (tokens[i] == "k1") return High;
            if (!TryGetInt(out var n, tokens[i])) continue;
            if (n > 3) return High;
            if (n == 3) return Medium;
            // A number below 3 does not settle the grade, since a later "k1" or larger number
            // still wins. With no number at all the result is Medium.
            sawSmall = true;
        }
        return sawSmall ? Low : Medium;
    }

    public static int checkGPU_PowerVR(string[] tokens)
    {
        bool series5 = false;
        for (int i = 1; i < tokens.Length; i++)
        {
            var piece = tokens[i];
            if (piece == "rogue") return High;
            if (piece == "sgx")
            {
                series5 = true;
                continue;
            }
            if (series5)
            {
                // Starting at index 1 means something must precede "mp". "544mp2" gives 544 with
                // several cores, hence Medium, while "544" is Low unless a later token contains
                // "mp".
                int mp = piece.IndexOf("mp", 1, StringComparison.Ordinal);
                bool multiCore;
                int n;
                if (mp > 0)
                {
                    multiCore = true;
                    if (!TryGetInt(out n, piece[..mp])) n = 0;
                }
                else
                {
                    if (!TryGetInt(out n, piece)) n = 0;
                    multiCore = tokens.Skip(i + 1).Any(p => p.Contains("mp"));
                }
                if (n <= 0) continue;
                if (n < 544) return Low;
                if (n == 544) return multiCore ? Medium : Low;
                return Medium;
            }
            if (piece.Length >= 5 && piece[0] == 'g')
            {
                // One or two letters may lead the number: "g6200" gives 6200, Medium, and "gx6450"
                // gives 6450, High.
                var numberText = char.IsDigit(piece[1]) ? piece[1..] : piece[2..];
                if (!TryGetInt(out var n, numberText)) continue;
                if (n > 6999) return High;
                if (n >= 6400) return High;
                if (n >= 6100) return Medium;
                return Low;
            }
        }
        return Low;
    }

    public static void checkDevice_Android(ref int q)
    {
        // Labels must be written in lower case to match. A model outside the list keeps the grade
        // its GPU earned.
        switch (DeviceModel().ToLowerInvariant())
        {
            case "samsung gt-s7568i" or "xiaomi hm 1sc":
                q = Low;
                break;
            case "xiaomi 1s" or "xiaomi 2013022" or "samsung sch-i959" or "xiaomi mi 2a":
                q = Medium;
                break;
            case "xiaomi mi 3":
                q = High;
                break;
        }
    }

    /// <summary>
    /// The whole string must be a number within int range; null, other text or overflow gives false
    /// and 0.
    /// </summary>
    public static bool TryGetInt(out int val, string str)
    {
        if (int.TryParse(str, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out val)) return true;
        val = 0;
        return false;
    }
}
