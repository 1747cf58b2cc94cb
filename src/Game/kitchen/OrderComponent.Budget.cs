using Game.framework;

namespace Game.kitchen;

// The dish budget, the start orders and the dish plan.
public partial class OrderComponent
{
    private void CalculateMenuCount()
    {
        var ctx = mContext!;
        int p = PercentDone(ctx.Rule.ModeProgress, ctx.Rule.ModeLength);
        int? budget = Budget(p, ctx.MaxMenuCount, ctx.StartMenuCount, ctx.MaxMenuPercentRange ?? []);
        if (budget is int b)
        {
            m_canUseMenuCount = b;
            return;
        }
        // Nothing done yet: the start dishes.
        int s = ctx.StartMenuCount == 0 ? 1 : ctx.StartMenuCount;
        m_canUseMenuCount = s;
        Held.LeftOrderCount = s;
        Held.DefaultCustomNum = 0;
    }

    /// <summary>
    /// The budget at p per cent done: rising, at its top, then falling; null at the start, where the
    /// start dishes are the budget. A range needs two entries; a shorter one counts as none.
    /// </summary>
    internal static int? Budget(int p, int maxMenu, int startMenuCount, int[] range)
    {
        float m = maxMenu;
        if (range.Length >= 2)
        {
            if (p > range[1]) return Falling(startMenuCount < 3 ? 100f - p + range[1] : 100f - p, m);
            if (p >= range[0]) return maxMenu + 1;
            if (p == 0) return null;
            return Floor((float)p / range[0] * m) + 1;
        }
        if (p >= 71) return Falling(startMenuCount < 3 ? 170f - p : 100f - p, m);
        if (p == 0) return null;
        return Floor(p / 70f * m) + 1;
    }

    private static int Falling(float left, float m) => Floor(left / 100f * m) + 1;

    private static int Floor(float value) => (int)MathF.Floor(value);

    private static int PercentDone(int progress, int length)
    {
        if (length <= 0) return 0;
        float share = (float)progress / length;
        return (int)MathF.Ceiling(share * 100f);
    }

    /// <summary>The budget of the k-th coming customer; past the last customer it is the top.</summary>
    private int CalculateCustomerMenuCount(int k)
    {
        var ctx = mContext!;
        return CustomerBudget(ctx.Rule.ModeProgress + k, ctx.Rule.ModeLength, ctx.MaxMenuCount, ctx.StartMenuCount);
    }

    /// <summary>
    /// The dishes a customer level may have ordered by its i-th customer: rising to 70 per cent of the
    /// customers, then falling (later for a level that starts with fewer than three dishes); the top past the last.
    /// </summary>
    internal static int CustomerBudget(int i, int length, int maxMenu, int startMenuCount)
    {
        float m = maxMenu;
        if (i >= length) return maxMenu + 1;
        int q = PercentDone(i, length);
        if (q <= 70) return Floor(q / 70f * m) + 1;
        return Falling(startMenuCount < 3 ? 170f - q : 100f - q, m);
    }

    /// <summary>
    /// Hands out the start dishes in orders of one to three, all in this frame. The orders never outnumber
    /// the free seats: the order that takes the last free seat takes what is left, up to three dishes.
    /// </summary>
    private void BuildStartGameDefaultOrder(int num)
    {
        var ctx = mContext!;
        if (num == 0 || initStartOrderEnd) return;
        int seats = Math.Min(MaxOrderCount - ctx.ActiveOrderCount, MaxOrderCount - ctx.ActiveCustomer);
        int made = 0;
        while (Held.LeftOrderCount > 0 && made < seats)
        {
            Held.DefaultCustomNum += 1;
            made += 1;
            int most = Math.Min(Held.LeftOrderCount, SingleOrderMaxMenu);
            int count = Held.DefaultCustomNum == 4 || made == seats ? most : ctx.Random.Next(1, most + 1);
            if (ctx.Patience > ctx.RefreshOrderInterval) m_menuCount += count;
            BuildOrder(count);
            Held.LeftOrderCount -= count;
        }
        initStartOrderEnd = true;
        CalculateCustomerDish();
    }

    /// <summary>
    /// Plans the dishes of every customer of a dish-task customer level once: three for the middle
    /// customers, one or two for the rest, spreading what is left from the middle outwards.
    /// </summary>
    private void CalculateCustomerDish()
    {
        var ctx = mContext!;
        var rule = ctx.Rule;
        if (rule.Mode != GameConst.KCustomerMode || rule.TaskType != GameConst.KDishTask) return;
        if (targetMenuCount.Count != 0) return;
        PlanDishes(targetMenuCount, rule.ModeLength, rule.TaskTarget, Held.DefaultCustomNum);
    }

    internal static void PlanDishes(Dictionary<int, int> plan, int n, int t, int s)
    {
        int m1, m2, r, l;
        if (n % 2 == 0)
        {
            m1 = n / 2;
            m2 = n / 2 + 1;
            r = t - s - 6;
            l = n - s - 2;
        }
        else
        {
            m1 = m2 = (n + 1) / 2;
            r = t - s - 3;
            l = n - s - 1;
        }
        plan[m1] = 3;
        plan[m2] = 3;
        if (r > 3 * l || r < l) GameLog.Info("=====数值配置不合理=====");
        if (r < l) return;

        for (int c = s + 1; c <= m1 - 1; c++) plan[c] = 1;
        for (int c = m2 + 1; c <= n; c++) plan[c] = 1;
        int e = r - l;

        if (e < l)
        {
            int lo = m1 - s, hi = m2 + s;
            while (lo > s)
            {
                if (s > 0)
                {
                    if (e < 1) return;
                    plan[lo] = 2;
                    if (e - 1 >= 1)
                    {
                        plan[hi] = 2;
                        e -= 2;
                    }
                    else e = 0;
                }
                lo -= 1;
                hi += 1;
            }
            if (e >= 1)
            {
                for (int b = m2 + 1; b <= l && e > 0; b++)
                {
                    if (plan.GetValueOrDefault(b) == 2) continue;
                    plan[b] = 2;
                    e -= 1;
                }
            }
            return;
        }

        for (int c = s + 1; c <= m1 - 1; c++) plan[c] = 2;
        for (int c = m2 + 1; c <= n; c++) plan[c] = 2;
        int extra = e - l;
        int low = m1 - s, high = m2 + s;
        while (extra >= 1 && low > s)
        {
            plan[low] = 3;
            if (extra - 1 >= 1)
            {
                plan[high] = 3;
                extra -= 2;
            }
            else extra = 0;
            low -= 1;
            high += 1;
        }
        if (extra < 1) return;
        for (int b = m2 + 1, c = m1 - 1; b <= n; b++, c--)
        {
            if (plan.GetValueOrDefault(b) != 3)
            {
                plan[b] = 3;
                extra -= 1;
            }
            if (extra < 1) return;
            if (c > s && plan.GetValueOrDefault(c) != 3)
            {
                plan[c] = 3;
                extra -= 1;
            }
        }
    }
}
