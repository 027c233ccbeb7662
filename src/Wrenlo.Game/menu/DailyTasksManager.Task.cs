namespace Wrenlo.Game;

public sealed partial class DailyTasksManager
{
    /// <summary>One daily task: what to reach today, its coin reward and its two flags.</summary>
    public sealed class Task
    {
        public string Description;
        public int Requirement;
        public int Reward;
        public bool IsCompleted;
        public bool IsClaimed;
        public RequirementType Type;

        public Task(string description, int requirement, int reward, RequirementType type)
        {
            Description = description;
            Requirement = requirement;
            Reward = reward;
            Type = type;
            IsCompleted = false;
            IsClaimed = false;
        }

        /// <summary>
        /// Whether today's counters meet the requirement. Play time is counted in whole minutes and
        /// <see cref="Requirement"/> of a time task is minutes too, as its progress text shows.
        /// </summary>
        public bool CheckRequirement(int levelsLaunched, int levelsWon, float timePlayed) => Type switch
        {
            RequirementType.LevelLaunched => levelsLaunched >= Requirement,
            RequirementType.LevelWon => levelsWon >= Requirement,
            RequirementType.TimePlayed => timePlayed >= Requirement,
            _ => false,
        };

        /// <summary>The measured count capped at the requirement, as the progress text shows it.</summary>
        public int Progress(int levelsLaunched, int levelsWon, float timePlayed)
        {
            long count = Type switch
            {
                RequirementType.LevelLaunched => levelsLaunched,
                RequirementType.LevelWon => levelsWon,
                RequirementType.TimePlayed => float.IsFinite(timePlayed) ? (long)MathF.Truncate(Math.Clamp(timePlayed, int.MinValue, int.MaxValue)) : 0,
                _ => 0,
            };
            return (int)Math.Min(count, Requirement);
        }
    }
}
