#!/bin/bash
# A balance run of 10,000 players in 8 shards on a batch cluster: one array task a shard, 4 cores
# each, every task writing into the shared folder RUNS. The built tools (dotnet publish
# tools/Quorvel.Tools) sit in the folder TOOLS on every node.
#   sbatch --export=ALL,TOOLS=/opt/quorvel-tools,RUNS=/shared/quorvel-runs docs/balance/shards-array.sbatch
# Once every task has ended, one merge puts the shards together:
#   dotnet "$TOOLS/quorvel-tools.dll" merge "$RUNS"/shard-* --out "$RUNS/merged"
#SBATCH --job-name=quorvel-balance
#SBATCH --array=1-8
#SBATCH --cpus-per-task=4
#SBATCH --mem=2G
#SBATCH --requeue
set -eu
k=$SLURM_ARRAY_TASK_ID
# A requeued task starts its shard again from an empty folder: simulate refuses one that holds anything.
rm -rf "$RUNS/shard-$k"
dotnet "$TOOLS/quorvel-tools.dll" simulate --players 3334 --no-replays --workers 4 --shard "$k/8" --out "$RUNS/shard-$k"
