# A private PostgreSQL cluster for one run, on a free loopback port (source it).
#   pg_cluster_start   starts it and exports PG_CLUSTER_URL (an Npgsql connection string to its "postgres" database)
#   pg_cluster_stop    stops it and removes its files
# As root the cluster runs as the postgres system user (PostgreSQL refuses root); otherwise as the caller.
pg_cluster_dir=""

pg_cluster_start() {
  local bin port pw
  bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
  [ -x "$bin/initdb" ] || { echo "pg-cluster: no PostgreSQL server (apt-get install postgresql)" >&2; return 1; }
  port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
  pw=$(head -c 18 /dev/urandom | base64 | tr -d '/+=')
  pg_cluster_dir=$(mktemp -d /tmp/mt-pg.XXXXXX)
  local as=()
  if [ "$(id -u)" -eq 0 ]; then
    chown postgres: "$pg_cluster_dir"
    as=(runuser -u postgres --)
  fi
  printf '%s\n' "$pw" > "$pg_cluster_dir/pw"
  [ ${#as[@]} -gt 0 ] && chown postgres: "$pg_cluster_dir/pw"
  "${as[@]}" "$bin/initdb" -D "$pg_cluster_dir/data" -U postgres --pwfile="$pg_cluster_dir/pw" -A scram-sha-256 -E UTF8 >"$pg_cluster_dir/initdb.log" 2>&1 \
    || { cat "$pg_cluster_dir/initdb.log" >&2; return 1; }
  rm -f "$pg_cluster_dir/pw"
  "${as[@]}" "$bin/pg_ctl" -D "$pg_cluster_dir/data" -l "$pg_cluster_dir/server.log" -w \
    -o "-c listen_addresses=127.0.0.1 -p $port -k $pg_cluster_dir -c max_connections=200 -c fsync=on" start >/dev/null \
    || { cat "$pg_cluster_dir/server.log" >&2; return 1; }
  export PG_CLUSTER_BIN="$bin"
  export PG_CLUSTER_URL="Host=127.0.0.1;Port=$port;Username=postgres;Password=$pw;Database=postgres"
  echo "pg-cluster: PostgreSQL running on 127.0.0.1:$port" >&2
}

pg_cluster_stop() {
  [ -n "$pg_cluster_dir" ] && [ -d "$pg_cluster_dir/data" ] || return 0
  local as=()
  [ "$(id -u)" -eq 0 ] && as=(runuser -u postgres --)
  "${as[@]}" "$PG_CLUSTER_BIN/pg_ctl" -D "$pg_cluster_dir/data" -m fast -w stop >/dev/null 2>&1 || true
  rm -rf "$pg_cluster_dir"
  pg_cluster_dir=""
}
