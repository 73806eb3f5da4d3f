# Where scripts/install.sh puts the game and scripts/uninstall.sh takes it away (sourced by both).
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
app_dir=$data_home/marble-tubes-app
bin_dir=${XDG_BIN_HOME:-$HOME/.local/bin}
launcher=$bin_dir/marble-tubes
apps_dir=$data_home/applications
icon_name=marble-tubes
desktop_file=$apps_dir/$icon_name.desktop
icons_dir=$data_home/icons/hicolor
icon_sizes="16 24 32 48 64 128 256 512"
# The launcher carries this line, so uninstall removes only a launcher the install wrote.
launcher_mark="Marble Tubes launcher, written by scripts/install.sh"
